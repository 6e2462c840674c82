/*
 * Passes prompt texts to a single HintPool, which lends a pooled text object for each one.
 */
using System.Numerics;
using Engine;
using Engine.Scene;

namespace Framework;

/// <summary>The same player as <see cref="HintTextManager"/> with its own pool "PromptTextPool", made at its first use.</summary>
public static class PromptText
{
    public const string PoolName = "PromptTextPool";
    static HintPool m_PromptPool = new(PoolName, "PromptPop");

    static PromptText()
    {
        // The new HintPool holds no pool yet, so the next text shown builds the template again.
        GameHost.RegisterReset(() => m_PromptPool = new HintPool(PoolName, "PromptPop"));
    }

    public static void ShowText(Vector3 pos, string text, Color color, HintInfo info)
        => ShowHint(Gui.GuiCanvas.HpGroup, pos, text, color, info);

    /// <summary>
    /// A null parent becomes GuiCanvas.CanvasT in HintPool; an info without a font shows nothing.
    /// </summary>
    public static void ShowHint(Node? parent, Vector3 pos, string text, Color color, HintInfo info)
        => m_PromptPool.ShowHint(parent, pos, text, color, info);

    public static void PreloadFont(string font) => ResourceManager.Instance.LoadAssetBundle(font);
}
