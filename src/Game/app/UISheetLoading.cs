using System.Globalization;
using System.Numerics;
using Core;
using Framework;
using Engine.Content;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// The extraction progress screen, apart from the game's screen framework: a bar for the current
/// file or download, a bar for the whole update (shown only while that fraction is above 0), two
/// percent texts, a tip and a yes/no box. One instance, made from the content template
/// "UISheetLoading" under the canvas by <see cref="OpenSheet"/>; the view closes it when the copy
/// or the update ends. Without the template nothing is shown (one error line).
/// </summary>
public sealed class UISheetLoading : GameBehaviour
{
    public const string TemplatePath = "UISheetLoading";

    public Node? hint_box;
    public Image? mProgressAll;
    public Image? mProgressCur;
    public Label? mTextPercAll;
    public Label? mTextPercCur;
    public Label? tips;
    public Node? content;
    public Action<bool>? OnConfirmClick;
    public float fPerc;
    public float fTotal_Perc1;
    public string sMsg = "";

    static UISheetLoading? _instance;

    static UISheetLoading()
    {
        Engine.GameHost.RegisterReset(() => _instance = null);
    }

    public static UISheetLoading? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;
    public static bool IsOpen => Instance != null;

    /// <summary>The open screen, made on first use; none when the template is missing.</summary>
    public static UISheetLoading? OpenSheet()
    {
        if (Instance != null) return _instance;
        var template = Store.Load<Template>(TemplatePath);
        var go = World.Instantiate(template, null);
        if (go == null)
        {
            Log.ShowError("the extraction screen template {0} is missing", TemplatePath);
            return null;
        }
        go.SetActive(true);
        var sheet = go.Get<UISheetLoading>();
        if (sheet == null)
        {
            Log.ShowError("the template {0} has no UISheetLoading component", TemplatePath);
            World.Destroy(go);
            return null;
        }
        _instance = sheet;
        var canvas = World.FindWithTag("Canvas") ?? World.Find("Canvas");
        if (canvas != null) go.SetParent(canvas, true);
        go.LocalScale = Vector3.One;
        go.LocalPosition = new Vector3(0, 0, 10);
        var rect = go.Get<UiRect>();
        if (rect != null)
        {
            rect.Pivot = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
        return sheet;
    }

    /// <summary>Destroys the open screen and forgets it.</summary>
    public static void CloseSheet()
    {
        var s = Instance;
        _instance = null;
        if (s?.Node != null) World.Destroy(s.Node);
    }

    protected override void OnAwake()
    {
        TriggerHintBox(false);
        foreach (var bar in new[] { mProgressCur, mProgressAll })
        {
            if (bar == null) continue;
            bar.ImageType = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillOrigin = 0;
        }
    }

    public void TriggerHintBox(bool trigger) => hint_box?.SetActive(trigger);

    public void SetLoadPerc(float perc) => fPerc = perc;
    public void SetTotalProgress(float perc) => fTotal_Perc1 = perc;
    public void SetTips(string msg) => sMsg = msg ?? "";

    public void OpenHintBox(Action<bool> OnConform, string msg)
    {
        TriggerHintBox(true);
        if (!string.IsNullOrEmpty(msg))
        {
            var label = hint_box?.FindDeep("HintText1")?.Get<Label>();
            if (label != null) label.Text = msg;
        }
        OnConfirmClick = OnConform;
    }

    public void OnConfirm()
    {
        TriggerHintBox(false);
        OnConfirmClick?.Invoke(true);
    }

    public void OnCancel()
    {
        TriggerHintBox(false);
        OnConfirmClick?.Invoke(false);
    }

    public void Reset()
    {
        fPerc = 0;
        fTotal_Perc1 = 0;
        sMsg = "";
        if (mProgressCur != null) mProgressCur.FillAmount = 0;
        if (mProgressAll != null) mProgressAll.FillAmount = 0;
        if (mTextPercCur != null) mTextPercCur.Text = "0%";
        if (mTextPercAll != null) mTextPercAll.Text = "0%";
        if (tips != null) tips.Text = "";
    }

    /// <summary>The percent text of a fraction: its integer part x 100, then "%".</summary>
    public static string PercentText(float fraction)
        => ((int)(fraction * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        if (mProgressCur != null) mProgressCur.FillAmount = fPerc;
        if (mTextPercCur != null) mTextPercCur.Text = PercentText(fPerc);
        if (tips != null) tips.Text = sMsg;
        if (fTotal_Perc1 <= 0)
        {
            if (content != null && content.ActiveSelf) content.SetActive(false);
            return;
        }
        if (content != null && !content.ActiveSelf) content.SetActive(true);
        if (mProgressAll != null) mProgressAll.FillAmount = fTotal_Perc1;
        if (mTextPercAll != null) mTextPercAll.Text = PercentText(fTotal_Perc1);
    }
}
