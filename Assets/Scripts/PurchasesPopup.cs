namespace OneLife;

/// <summary>The shop: its rows read their prices once, the first time it opens.</summary>
public sealed class PurchasesPopup : PopupController
{
    public GameObject purchasesParent = null!;
    public GameObject contentParent = null!;

    protected override void Start()
    {
        foreach (var item in purchasesParent.GetComponentsInChildren<ShopItem>())
        {
            string id = item.purchaseID;
            item.SetData(Purchaser.GetPrice(id), () =>
            {
                Purchaser.instance?.BuyConsumable(id);
                AnalyticsManager.instance?.LogEvent("Purchase_" + id);
            });
        }
    }
}
