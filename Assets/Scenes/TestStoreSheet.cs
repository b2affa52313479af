using Platform.Services;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife.Scenes;

/// <summary>
/// The stand-in store's purchase sheet, "test store, no real payment", over everything: Buy (or Enter) delivers,
/// Cancel (or Esc) fails the purchase. While it is up the game is in the background, as under a phone's store sheet.
/// </summary>
public sealed class TestStoreSheet : Component, IPurchaseSheet
{
    public Text productText = null!;
    public Text priceText = null!;
    public Button buyButton = null!;
    public Button cancelButton = null!;
    /// <summary>The text key of each product's name, by product identifier.</summary>
    public Dictionary<string, string> productKeys = new();

    private Action<bool>? answered;

    public bool IsShowing => answered != null;

    protected override void Awake()
    {
        buyButton.onClick.AddListener(() => Answer(true));
        cancelButton.onClick.AddListener(() => Answer(false));
    }

    public void Ask(Product product, Action<bool> answered)
    {
        if (this.answered != null || gameObject.scene.Overlay != null)
        {
            answered(false); // one full-window screen at a time: the purchase fails
            return;
        }
        this.answered = answered;
        string id = product.definition.id;
        productText.text = productKeys.TryGetValue(id, out var key) ? T(key) : id;
        priceText.text = product.metadata.localizedPriceString;
        gameObject.SetActive(true);
        gameObject.scene.BeginOverlay(gameObject);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Answer(false);
        else if (Input.GetKeyDown(KeyCode.Return)) Answer(true);
    }

    private void Answer(bool buy)
    {
        var done = answered;
        if (done == null) return;
        answered = null;
        gameObject.SetActive(false);
        gameObject.scene.EndOverlay(gameObject);
        done(buy);
    }
}
