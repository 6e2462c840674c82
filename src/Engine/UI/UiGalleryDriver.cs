/*
 * Connects the gallery's widgets to one status label and animates the radial image. On the first
 * frame it subscribes to the widgets, builds the list and sets the raw texture; after that the
 * listeners and OnButton report through Show, while OnFrame only turns the image. Each reference
 * may be left empty, and the step that needs it is then skipped.
 */
using Engine.Scene;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Drives the UI gallery scene: reports what each widget does in a status label, fills the
/// list from its hidden template item, turns the radial image and gives the raw image a texture.
/// </summary>
public class UiGalleryDriver : Behaviour
{
    public Label? Status;
    public Toggle? Toggle;
    public Slider? Slider;
    public Scrollbar? Scrollbar;
    public ScrollRect? List;
    public Node? ListItem;
    public int ListCount = 20;
    public InputField? Input;
    public Dropdown? Dropdown;
    public Image? Radial;
    public RawImage? Raw;
    public Image? RawSource;
    public int Clicks;

    protected override void OnFirstFrame()
    {
        Toggle?.onValueChanged.AddListener(v => Show($"toggle {(v ? "on" : "off")}"));
        // The invariant culture keeps the decimal point the same whatever the machine's locale.
        Slider?.onValueChanged.AddListener(v => Show($"slider {v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}"));
        Scrollbar?.onValueChanged.AddListener(v => Show($"scroll bar {v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}"));
        List?.onValueChanged.AddListener(p => Show($"list {p.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}"));
        Input?.onEndEdit.AddListener(s => Show($"input \"{s}\""));
        Dropdown?.onValueChanged.AddListener(i => Show($"dropdown {Dropdown.Options[i].Text}"));
        if (ListItem != null && List?.Content != null)
        {
            // Hidden before copying, so the template does not appear as an extra entry; each copy
            // is named and labelled before it is switched on.
            ListItem.SetActive(false);
            for (int i = 1; i <= ListCount; i++)
            {
                var item = World.Instantiate(ListItem, List.Content.Node);
                item.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (item.GetInChildren<Label>(true) is { } l) l.Text = $"List item {i}";
                item.SetActive(true);
            }
        }
        if (Raw != null && RawSource?.Sprite != null) Raw.Texture = RawSource.Sprite.Texture;
        // Comes last, so it replaces any status that the setup above may have caused.
        Show("ready");
    }

    /// <summary>Bound to the gallery button's click.</summary>
    public void OnButton()
    {
        Clicks++;
        Show($"button clicked {Clicks}x");
    }

    protected override void OnFrame()
    {
        // One turn takes 4 seconds: at 5 seconds, 1.25 % 1 gives 0.25. The remainder is taken in
        // double and only then narrowed, so the motion stays smooth after long running.
        if (Radial != null) Radial.FillAmount = (float)(Clock.RealTimeD * 0.25 % 1.0);
    }

    void Show(string text)
    {
        if (Status != null) Status.Text = "<color=#ffd24a>Last:</color> " + text;
    }
}
