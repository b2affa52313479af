/*
 * Distinguishes a plain image from a filled one; Image starts Simple.
 */
namespace Platform.UI;

public enum ImageType { Simple, Filled }
