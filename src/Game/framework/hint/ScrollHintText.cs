using System.Globalization;
using System.Numerics;
using Core;
using Engine;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Fonts;
using Gui;

namespace Framework;

/// <summary>
/// A column of three fading lines under the canvas root ("ScrollHintText" with slots "0", "1",
/// "2", 54 units apart from 120 below the centre). A new line takes the first free slot; when all
/// three are busy the lines shift up (the oldest is dropped) and the last slot takes it. A line
/// stays opaque until its last second and then fades out over one second of game time.
/// Each slot carries its own rect, canvas group and label.
/// </summary>
public sealed class ScrollHintText : GameBehaviour
{
    public const string ColumnName = "ScrollHintText";
    public const int HintMaxCount = 3;
    public const int HintLastIndex = 2;
    public const float LineHeight = 54f;
    public static readonly Vector2 HintOffset = new(0, -120);
    public const float DefaultDuration = 3f;

    static ScrollHintText[]? m_HintList;

    static ScrollHintText()
    {
        GameHost.RegisterReset(() => m_HintList = null);
    }

    CanvasGroup? m_ComCG;
    Label? m_ComText;
    float m_FadeOutDuration;

    /// <summary>The three slots, top first; none before the first line was shown.</summary>
    public static IReadOnlyList<ScrollHintText>? Slots => m_HintList;

    protected override void OnAwake()
    {
        var n = Node;
        if (n == null) return;
        m_ComCG = n.Get<CanvasGroup>() ?? n.Add<CanvasGroup>();
        m_ComText = n.Get<Label>();
        if (m_ComText == null)
        {
            m_ComText = n.Add<Label>();
            m_ComText.RaycastTarget = false;
            m_ComText.Alignment = TextAlignment.MiddleCenter;
            m_ComText.HorizontalOverflow = HorizontalOverflow.Overflow;
        }
    }

    /// <summary>Builds the column once (again when a scene load destroyed it).</summary>
    public static void Init()
    {
        if (m_HintList != null && m_HintList.All(s => s.IsAlive && s.Node is { IsAlive: true })) return;
        var column = new Node(ColumnName, GuiCanvas.CanvasT);
        column.Add<UiRect>();
        var list = new ScrollHintText[HintMaxCount];
        for (int i = 0; i < HintMaxCount; i++)
        {
            var slot = new Node(i.ToString(CultureInfo.InvariantCulture), column);
            slot.Add<UiRect>().SizeDelta = new Vector2(GuiCanvas.DesignWidth, LineHeight);
            slot.LocalPosition = new Vector3(HintOffset.X, HintOffset.Y - LineHeight * i, 0);
            var s = slot.Add<ScrollHintText>();
            s.SetFont(FontIndex.Default, 32);
            list[i] = s;
        }
        m_HintList = list;
    }

    public static void ShowText(string text) => ShowText(Color.Yellow, DefaultDuration, text);

    public static void ShowText(Color color, string text) => ShowText(color, DefaultDuration, text);

    /// <summary>Formats the line first (invariant culture); a broken format is logged and shows nothing.</summary>
    public static void ShowText(Color color, float duration, string format, params object?[] args)
    {
        string text;
        try { text = string.Format(CultureInfo.InvariantCulture, format ?? "", args ?? Array.Empty<object?>()); }
        catch (FormatException e)
        {
            Log.ShowError("ScrollHintText: bad format '{0}': {1}", format ?? "", e.Message);
            return;
        }
        ShowText(color, duration, text);
    }

    public static void ShowText(Color color, float duration, string text)
    {
        Init();
        var list = m_HintList!;
        ScrollHintText? slot = null;
        foreach (var s in list)
            if (s.m_FadeOutDuration <= 0) { slot = s; break; }
        if (slot == null)
        {
            MoveHint(HintLastIndex);
            slot = list[HintLastIndex];
        }
        slot.SetText(text);
        slot.SetColor(color);
        slot.SetFadeOutDuration(duration);
        slot.SetAsLastSibling();
    }

    /// <summary>Shifts the lines up to <paramref name="last"/>: each slot takes the next one's line.</summary>
    static void MoveHint(int last)
    {
        var list = m_HintList!;
        for (int i = 1; i <= last && i < list.Length; i++)
        {
            var to = list[i - 1];
            var from = list[i];
            to.SetText(from.GetText());
            to.m_FadeOutDuration = from.m_FadeOutDuration;
            to.SetColor(from.GetColor());
            to.Alpha = from.Alpha;
        }
    }

    protected override void OnLateUpdate()
    {
        if (string.IsNullOrEmpty(GetText())) return;
        if (m_FadeOutDuration > 0)
        {
            m_FadeOutDuration = Math.Max(0f, m_FadeOutDuration - (float)Clock.Delta);
            SetAlpha(m_FadeOutDuration);
        }
        else if (Alpha > 0)
        {
            // a line given no time at all would otherwise stay on screen, opaque, for good
            SetAlpha(0);
        }
    }

    void SetAlpha(float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        if (m_ComCG != null) m_ComCG.Alpha = a;
        else if (m_ComText != null) m_ComText.Color = new Color(m_ComText.Color.R, m_ComText.Color.G, m_ComText.Color.B, a);
    }

    public void SetText(string text) { if (m_ComText != null) m_ComText.Text = text ?? ""; }
    public string GetText() => m_ComText?.Text ?? "";

    public void SetColor(Color color) { if (m_ComText != null) m_ComText.Color = color; }
    public Color GetColor() => m_ComText?.Color ?? Color.White;

    public void SetFont(FontIndex index, int size)
    {
        if (m_ComText == null) return;
        var font = FontAtlas.GetFont(index, null);
        if (font != null) m_ComText.Font = font;
        m_ComText.FontSize = size;
    }

    public void SetFadeOutDuration(float d)
    {
        m_FadeOutDuration = d;
        Alpha = 1;
    }

    public float GetFadeOutDuration() => m_FadeOutDuration;

    /// <summary>The slot's alpha (its canvas group's, else its text colour's).</summary>
    public float Alpha
    {
        get => m_ComCG?.Alpha ?? m_ComText?.Color.A ?? 0f;
        set => SetAlpha(value);
    }

    /// <summary>Brings the whole column in front of the canvas's other children.</summary>
    public void SetAsLastSibling() => Node?.Parent?.SetAsLastSibling();
}
