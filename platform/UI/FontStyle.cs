/*
 * Tells a label whether its text is measured as bold.
 */
namespace Platform.UI;

public enum FontStyle { Normal, Bold }
