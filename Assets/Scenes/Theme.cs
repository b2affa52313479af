namespace OneLife.Scenes;

/// <summary>The palette and sizes of the interface, in one place.</summary>
public static class Theme
{
    public static readonly Color Navy = Color.Hex("#262B55");
    public static readonly Color NavyDeep = Color.Hex("#1C2046");
    public static readonly Color NavyLight = Color.Hex("#3A4070");
    public static readonly Color Background = Color.Hex("#EEF1F8");
    public static readonly Color Card = Color.white;
    public static readonly Color Ink = Color.Hex("#1E2233");
    public static readonly Color Muted = Color.Hex("#6B7185");
    public static readonly Color Track = Color.Hex("#E4E7F0");
    public static readonly Color Accent = Color.Hex("#5B63F0");
    public static readonly Color AccentSoft = Color.Hex("#E6E8FD");
    public static readonly Color Rise = Color.Hex("#16A34A");
    public static readonly Color RiseSoft = Color.Hex("#DDF5E6");
    public static readonly Color Fall = Color.Hex("#E03A3A");
    // the far end of a chart bar's fading fill
    public static readonly Color RiseFaint = Rise.WithAlpha(0.45f);
    public static readonly Color FallFaint = Fall.WithAlpha(0.45f);
    public static readonly Color FallSoft = Color.Hex("#FCE2E2");
    // rise and fall for players who tell green from red poorly
    public static readonly Color RiseBlind = Color.Hex("#2563EB");
    public static readonly Color FallBlind = Color.Hex("#E8740C");
    public static readonly Color RiseBlindSoft = Color.Hex("#DCE7FD");
    public static readonly Color FallBlindSoft = Color.Hex("#FDEBD9");
    public static readonly Color Gold = Color.Hex("#F5B70A");
    public static readonly Color GoldSoft = Color.Hex("#FDF1CC");
    public static readonly Color Health = Color.Hex("#F0405A");
    public static readonly Color Happy = Color.Hex("#F5C518");
    public static readonly Color Orange = Color.Hex("#F08A24");
    public static readonly Color OrangeSoft = Color.Hex("#FDEBDB");
    public static readonly Color Purple = Color.Hex("#8B5CF6");
    public static readonly Color PurpleSoft = Color.Hex("#EFE7FE");
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.16f, 0.55f);
    public static readonly Color PauseBackdrop = new(0.06f, 0.07f, 0.16f, 0.72f);
    public static readonly Color OnDark = Color.white;
    public static readonly Color OnDarkMuted = Color.Hex("#B8BDD8");
    public static readonly Color Mark = OnDarkMuted.WithAlpha(0.7f);
    public static readonly Color ConsoleBackground = NavyDeep.WithAlpha(0.82f);
    public static readonly Color GridLine = Color.Hex("#D9DEEA");
    // the save banner: deep enough that its small white text reads well
    public static readonly Color SaveFailed = Color.Hex("#B3261E");
    public static readonly Color SavedAgain = Color.Hex("#1B7A3E");

    // the pictures above the windows and the hero in them
    public static readonly Color Sky = Color.Hex("#DCE8FF");
    public static readonly Color SkyLow = Color.Hex("#EAF1FF");
    public static readonly Color Floor = Color.Hex("#C9D8F2");
    public static readonly Color Scenery = Color.Hex("#C0D2F4");
    public static readonly Color Skin = Color.Hex("#F2B98A");
    public static readonly Color Eye = Color.white;

    // care actions: the button's colour when the price is in reach and when not, and its track while it cools down
    public static readonly Color CareReady = Accent;
    public static readonly Color CareLocked = Color.Hex("#8A90A6");
    public static readonly Color CareCooling = Color.Hex("#A9AEF6");
    public static readonly Color HealthSoft = Color.Hex("#FDE3E7");
    public static readonly Color HappySoft = Color.Hex("#FDF3C7");
    public static readonly Color HappyDeep = Color.Hex("#C99A00");

    // the screens' side margin
    public const float Margin = 16;
    public const float CardRadius = 16;
    public const float CardShadow = 10;
    public const float ButtonRadius = 18;
    // rows, tiles and boxes on a card or a popup: a little less round than the card around them
    public const float RowRadius = 14;
    // the pills on the hero's picture and the bottom bar's highlight: half their height
    public const float PillRadius = 17;
    // the entry and good-trade labels on the trading chart
    public const float ChipRadius = 10;
    // the warning toasts and the trade result that drop in over the screen
    public const float ToastRadius = 18;
    public const float ToastShadow = 12;
    // popups: a message with its buttons, and the wider one that holds rows of actions or charts
    public const float PopupWidth = 452;
    public const float WidePopupWidth = 490;
    // a popup's buttons and rows keep this far from its sides; its text a little further
    public const float PopupPadding = 24;
    public const float PopupTextInset = 28;
    // the round close button at a popup's top right
    public const float CloseButtonSize = 40;
    // a popup's main button, the second one under it, and a button inside a row
    public const float ButtonHeight = 56;
    public const float SecondaryButtonHeight = 52;
    public const float RowButtonHeight = 40;

    // text sizes, largest first
    public const int CountdownSize = 38;
    public const int ProfitFigureSize = 32;
    public const int FigureSize = 30;
    public const int LevelSize = 26;
    public const int MoneySize = 24;
    public const int PopupTitleSize = 23;
    public const int HeadingSize = 22;
    public const int TitleSize = 20;
    public const int ButtonSize = 19;
    public const int SecondaryButtonSize = 18;
    public const int AmountSize = 18;
    public const int BodySize = 17;
    public const int NoteSize = 16;
    public const int HintSize = 15;
    public const int SmallSize = 14;
    public const int CaptionSize = 13;
    public const int TinySize = 12;

    /// <summary>The logical canvas every screen is laid out in.</summary>
    public const float CanvasWidth = 540, CanvasHeight = 960;
    public static readonly System.Numerics.Vector2 Canvas = new(CanvasWidth, CanvasHeight);
    // the smallest text must keep this many physical pixels: the window never shrinks the canvas below that
    private const float ReadableTextPixels = 9;
    public static readonly System.Numerics.Vector2 MinimumWindow = Canvas * (ReadableTextPixels / TinySize);
    public const string WindowIcon = "AccountHeart";
    // the bars of a window wider or taller than the canvas
    public static readonly Color WindowBackdropTop = Color.Hex("#2E3462");
    public static readonly Color WindowBackdropBottom = NavyDeep;

    public const float TopBarHeight = 150;
    // the top bar's round buttons, and the height of its money pill and speed control
    public const float TopBarButtonSize = 40;
    public const float BottomBarHeight = 78;
}
