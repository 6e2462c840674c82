using System.Collections;
using System.Globalization;
using Core;
using Engine.Scene;

namespace Client;

/// <summary>
/// The game's entry component, on an object of the first scene. From its first frame it survives
/// scene loads and runs the start chain: canvas, loading screen, the 30 tables one per frame while
/// the bar advances from 0.2 to 0.9, the bar at 1, then the hand-over to the game flow and the two
/// outside services. A table that cannot be read stops the chain with a message the player sees
/// (on the loading screen, else on a failure screen of its own, and on the error stream) and is
/// recorded as a start-up failure, so a headless run ends with exit code 1; the game never waits
/// at a frozen bar without saying why.
/// </summary>
public class Main : Behaviour
{
    /// <summary>One table of the start-up: its file and its load.</summary>
    public readonly record struct TableLoad(string FileName, Action<string> Load);

    /// <summary>The tables in the order they are loaded; "drop.txt" is not among them.</summary>
    public static IReadOnlyList<TableLoad> Tables { get; } = new TableLoad[]
    {
        new(MapReference.FileName, MapReference.LoadArchiveTxt),
        new(ModelReference.FileName, ModelReference.LoadArchiveTxt),
        new(RoleReference.FileName, RoleReference.LoadArchiveTxt),
        new(StageReference.FileName, StageReference.LoadArchiveTxt),
        new(BulletReference.FileName, BulletReference.LoadArchiveTxt),
        new(ItemReference.FileName, ItemReference.LoadArchiveTxt),
        new(SkillReference.FileName, SkillReference.LoadArchiveTxt),
        new(SkillAbilityReference.FileName, SkillAbilityReference.LoadArchiveTxt),
        new(BoxReference.FileName, BoxReference.LoadArchiveTxt),
        new(BuffReference.FileName, BuffReference.LoadArchiveTxt),
        new(LangTextReference.FileName, LangTextReference.LoadArchiveTxt),
        new(AudioReference.FileName, AudioReference.LoadArchiveTxt),
        new(MiscReference.FileName, MiscReference.LoadArchiveTxt),
        new(UnitReference.FileName, UnitReference.LoadArchiveTxt),
        new(BlockReference.FileName, BlockReference.LoadArchiveTxt),
        new(EventReference.FileName, EventReference.LoadArchiveTxt),
        new(EventResultReference.FileName, EventResultReference.LoadArchiveTxt),
        new(AIReference.FileName, AIReference.LoadArchiveTxt),
        new(UpgradeReference.FileName, UpgradeReference.LoadArchiveTxt),
        new(AttachAbilityReference.FileName, AttachAbilityReference.LoadArchiveTxt),
        new(AttachPropertyReference.FileName, AttachPropertyReference.LoadArchiveTxt),
        new(QualityReference.FileName, QualityReference.LoadArchiveTxt),
        new(PassiveSkillReference.FileName, PassiveSkillReference.LoadArchiveTxt),
        new(EffectReference.FileName, EffectReference.LoadArchiveTxt),
        new(ItemUpgradeReference.FileName, ItemUpgradeReference.LoadArchiveTxt),
        new(PropertyEquipBaseReference.FileName, PropertyEquipBaseReference.LoadArchiveTxt),
        new(PropertyTypeReference.FileName, PropertyTypeReference.LoadArchiveTxt),
        new(PropertyReference.FileName, PropertyReference.LoadArchiveTxt),
        new(UILangTextReference.FileName, UILangTextReference.LoadArchiveTxt),
        new(CurrencyReference.FileName, CurrencyReference.LoadArchiveTxt),
    };

    ILoadingScreen? m_Screen;

    /// <summary>The last value the chain gave the bar; -1 before the first.</summary>
    public float Progress { get; private set; } = -1f;

    /// <summary>Whether the chain has handed over to the game flow.</summary>
    public bool Started { get; private set; }

    /// <summary>The message shown when a table could not be read; none while all is well.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>Where start-up failure messages go (the error stream), beside the screen.</summary>
    public static TextWriter ErrorOutput
    {
        get => s_ErrorOutput ?? Console.Error;
        set => s_ErrorOutput = value;
    }

    // none follows the process's error stream as it is when written to
    static TextWriter? s_ErrorOutput;

    static Main()
    {
        Engine.GameHost.RegisterReset(() => ErrorOutput = Console.Error);
    }

    protected override void OnFirstFrame()
    {
        GameBoot.EnsureRegistered();
        if (Node != null) Node.Persistent = true;
        StartRoutine(OnStart());
    }

    IEnumerator OnStart()
    {
        yield return null;
        GameBoot.InitCanvas?.Invoke();
        yield return null;
        m_Screen = GameBoot.OpenLoadingScreen?.Invoke();
        yield return null;
        SetProgress(0.2f);
        yield return null;
        yield return StartRoutine(OnPreloadResource(n => SetProgress(n / 30f * 0.7f + 0.2f)));
        if (FailureMessage != null) yield break;
        SetProgress(1f);
        yield return null;
        GameBoot.GameInit?.Invoke();
        GameBoot.InitStats?.Invoke();
        GameBoot.InitSocial?.Invoke();
        Started = true;
    }

    /// <summary>Loads the tables in order, one a frame, calling back with n after the n-th.</summary>
    public IEnumerator OnPreloadResource(Action<int> callback)
    {
        for (int n = 1; n <= Tables.Count; n++)
        {
            var table = Tables[n - 1];
            try
            {
                table.Load(table.FileName);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fail(table.FileName, e);
                yield break;
            }
            callback?.Invoke(n);
            yield return null;
        }
    }

    void SetProgress(float rate)
    {
        Progress = rate;
        m_Screen?.SetProgress(rate);
    }

    void Fail(string fileName, Exception e)
    {
        string reason = e is CArchiveException ce ? ce.Message : e.GetType().Name + ": " + e.Message;
        if (e is not CArchiveException) Log.ShowError("table {0} could not be loaded: {1}", fileName, reason);
        FailureMessage = string.Format(CultureInfo.InvariantCulture,
            "The game data could not be read, so the game cannot start.\n{0}\nPlease reinstall the game.", reason);
        if (m_Screen != null) m_Screen.ShowError(FailureMessage);
        StartupFailure.Report(FailureMessage, showOnScreen: m_Screen == null);
    }
}
