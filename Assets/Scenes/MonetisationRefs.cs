namespace OneLife.Scenes;

/// <summary>The ad front, the store front (none without a store) and the stand-ins' own screens, for the app and the tests.</summary>
public sealed record MonetisationRefs(AdsManager ads, Purchaser? purchaser, SponsoredTipOverlay overlay, TestStoreSheet sheet,
    Platform.UI.Button shopButton);
