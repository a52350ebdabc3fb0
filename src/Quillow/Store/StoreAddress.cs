/*
 * Builds and runs the popup that offers the store's address for copying, and watches for browser
 * launches that fail late. Build wires the widgets to a StoreAddress on the popup's root and
 * leaves it inactive until Show is called. StoreOpenWatch polls for failed launches and goes
 * through StoreLink, which finds this component in the scene and calls Show.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Store;

/// <summary>
/// The store's address in a small popup, for when no browser could be opened: the address, a Copy button that puts
/// it on the system's clipboard (the scene's <see cref="Scene.Clipboard"/>), a line saying whether that worked, and Close.
/// </summary>
public sealed class StoreAddress : Behaviour
{
    public const string Name = "Store Popup";
    public const string AddressName = "Store Address";
    public const string StatusName = "Store Status";
    public const string CopyButtonName = "StoreCopyButton";
    public const string CloseButtonName = "StoreCloseButton";
    public const string WatchName = "Store Open Watch";

    public PopupWindow? popup;
    public TextLabel? addressText;
    public TextLabel? statusText;
    /// <summary>
    /// Key of the status line now shown, null for an empty line; kept so that Relabel can fetch the
    /// same message in a new language.
    /// </summary>
    private string? statusKey;

    /// <summary>The address shown, or empty.</summary>
    public string Address { get; private set; } = "";

    /// <summary>
    /// Clears the status before opening, so the result of an earlier copy does not reappear.
    /// </summary>
    public void Show(string address)
    {
        Address = address;
        if (addressText != null) addressText.Text = address;
        SetStatus(null);
        popup?.Open();
    }

    /// <summary>
    /// An empty address skips the clipboard and reports "store.notCopied", as a refused copy does.
    /// </summary>
    public void Copy() => SetStatus(Address.Length > 0 && Scene.Clipboard.SetText(Address) ? "store.copied" : "store.notCopied");

    public void Close() => popup?.Close();

    private void SetStatus(string? key)
    {
        statusKey = key;
        if (statusText != null) statusText.Text = key == null ? "" : GameText.Get(key);
    }

    /// <summary>
    /// The run's GameServices holds this handler, so OnDestroy must remove it or a destroyed popup
    /// would still be relabelled.
    /// </summary>
    protected override void Awake() => GameText.LanguageChanged += Relabel;

    protected override void OnDestroy() => GameText.LanguageChanged -= Relabel;

    private void Relabel() => SetStatus(statusKey);

    internal static PopupWindow Build(UiFactory ui, Transform parent)
    {
        var (popup, rect) = ui.Popup(Name, parent, "Store Backdrop", new Vector2(1100f, 560f), 720f, 560f, new TextKey("store.title"));
        var root = (RectTransform)popup.Transform;

        var store = root.GameObject.AddComponent<StoreAddress>();
        store.popup = popup;
        LocalText.On(ui.Label("Message", rect, "", 40f, UiFactory.TextOnPanel, new Vector2(980f, 60f), new Vector2(0f, 110f)), "store.message");
        var plate = ui.Sliced("Address Plate", rect, GameArt.UiPanelDarkName, new Vector2(980f, 100f), new Vector2(0f, 20f));
        store.addressText = ui.Label(AddressName, plate.RectTransform, "", 36f, UiFactory.TextLight, new Vector2(940f, 80f), Vector2.Zero);
        // The address must appear character for character, never read as markup.
        store.addressText.richText = false;
        store.statusText = ui.Label(StatusName, rect, "", 34f, UiFactory.TextOnPanel, new Vector2(980f, 50f), new Vector2(0f, -60f));

        var copy = ui.PillButton(CopyButtonName, rect, GameArt.UiPillGreenName, "", new Vector2(280f, 100f), new Vector2(-170f, -170f), store.Copy);
        LocalText.OnCaption(copy, "store.copy");
        var close = ui.PillButton(CloseButtonName, rect, GameArt.UiPillBlueName, "", new Vector2(280f, 100f), new Vector2(170f, -170f), store.Close);
        LocalText.OnCaption(close, "store.close");
        popup.mainButton = copy.GameObject;
        root.GameObject.SetActive(false);
        // The watch gets an object of its own, apart from the popup's root, which has just been
        // deactivated.
        ui.Scene.CreateObject(WatchName).AddComponent<StoreOpenWatch>();
        return popup;
    }
}

/// <summary>Shows the store popup when the system's opener, started for the store's address, gives up on it later.</summary>
public sealed class StoreOpenWatch : GameBehaviour
{
    protected override void Update()
    {
        // Takes failed launches until none are left; those for other addresses are dropped without
        // a popup.
        while (Application.TryTakeFailedOpen(out var url))
            if (StoreLink.IsAddress(url)) StoreLink.ShowAddress(Scene);
    }
}
