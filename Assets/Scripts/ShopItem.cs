using Platform.UI;

namespace OneLife;

/// <summary>One product of the shop: its price and its buy button.</summary>
public sealed class ShopItem : Component
{
    public string purchaseID = "";
    public Text costText = null!;
    public Button buyButton = null!;

    public void SetData(string cost, Action callback)
    {
        costText.text = cost;
        buyButton.onClick.RemoveAllListeners();
        buyButton.onClick.AddListener(callback);
    }
}
