using System.Numerics;
using Engine;
using Engine.Scene;

namespace Framework;

/// <summary>Damage numbers and hints: pooled floating texts under the canvas child "HpGroup", played on game time.</summary>
public static class HintTextManager
{
    public const string PoolName = "HintTextPool";
    public const string TemplateName = "TextPop";
    static HintPool m_HintPool = new(PoolName, TemplateName);

    static HintTextManager()
    {
        GameHost.RegisterReset(() => m_HintPool = new HintPool(PoolName, TemplateName));
    }

    public static SceneObjectPool? Pool => m_HintPool.Pool;

    /// <summary>Shows a text at a world position of the canvas's space under "HpGroup".</summary>
    public static void ShowText(Vector3 pos, string text, Color color, HintInfo info)
        => ShowHint(Gui.GuiCanvas.HpGroup, pos, text, color, info);

    public static void ShowHint(Node? parent, Vector3 pos, string text, Color color, HintInfo info)
        => m_HintPool.ShowHint(parent, pos, text, color, info);

    public static void PreloadFont(string font) => ResourceManager.Instance.LoadAssetBundle(font);
}
