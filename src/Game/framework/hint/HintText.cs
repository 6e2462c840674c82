using System.Collections;
using System.Numerics;
using Core;
using Engine;
using Engine.Timing;
using Engine.UI;

namespace Framework;

/// <summary>
/// The player of one floating text: sets the text's style, then plays the phases on game time
/// (frozen while the game is paused). In each phase scale, position (from where the last phase
/// left the text, plus the offsets) and alpha move together with t = (e + a e²) / duration; a
/// phase of no duration is skipped. When the last phase ends the text is handed back.
/// </summary>
public sealed class HintText : GameBehaviour
{
    public Label? m_Text;
    CanvasGroup? m_CanvasGroup;

    public Label? Text => m_Text;

    protected override void OnAwake()
    {
        m_CanvasGroup = Node?.Get<CanvasGroup>();
        m_Text ??= Node?.Get<Label>();
    }

    public void Init(Label text)
    {
        m_Text = text;
        if (text != null) text.RaycastTarget = false;
    }

    public void StartPlay(Vector3 pos, string text, Color color, HintInfo info, Action<Engine.Scene.Node>? onOk)
    {
        m_CanvasGroup ??= Node?.Get<CanvasGroup>();
        if (m_Text != null)
        {
            m_Text.Text = text ?? "";
            m_Text.Color = color;
            m_Text.Font = info.Font;
            m_Text.FontSize = Math.Max(14, info.FontSize);
            m_Text.FontStyle = info.FontStyle;
            m_Text.Alignment = info.Align;
            m_Text.LineSpacing = info.LineSpacing;
            m_Text.RichText = info.IsRichText;
        }
        StartRoutine(Play(pos, info.Frames ?? Array.Empty<HintFrame>(), onOk));
    }

    IEnumerator Play(Vector3 pos, HintFrame[] frames, Action<Engine.Scene.Node>? onOk)
    {
        Node.Position = pos;
        foreach (var f in frames)
        {
            var p0 = Node.Position;
            var a = StartRoutine(Animate(f.StartScale, f.EndScale, f.Duration, f.Acceleration, s => Node.LocalScale = new Vector3(s, s, s)));
            var b = StartRoutine(Animate(0, 1, f.Duration, f.Acceleration, t =>
            {
                var off = Vector2.Lerp(f.StartOffset, f.EndOffset, t);
                Node.Position = new Vector3(p0.X + off.X, p0.Y + off.Y, p0.Z);
            }));
            var c = StartRoutine(Animate(f.StartAlpha, f.EndAlpha, f.Duration, f.Acceleration, SetAlpha));
            yield return a;
            yield return b;
            yield return c;
        }
        onOk?.Invoke(Node);
    }

    void SetAlpha(float alpha)
    {
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = alpha;
        else if (m_Text != null) m_Text.Color = new Color(m_Text.Color.R, m_Text.Color.G, m_Text.Color.B, alpha);
    }

    static IEnumerator Animate(float from, float to, float duration, float acceleration, Action<float> apply)
    {
        if (duration <= 0) yield break;
        float e = 0;
        while (true)
        {
            e += Clock.Delta;
            float t = (e + e * e * acceleration) / duration;
            apply(from + (to - from) * Math.Clamp(t, 0f, 1f));
            if (t >= 1) yield break;
            yield return null;
        }
    }
}
