/*
 * Choices for an Image's fillMethod, which sits beside its 0 to 1 fillAmount.
 */
namespace Platform.UI;

public enum FillMethod { Horizontal, Vertical, Radial360 }
