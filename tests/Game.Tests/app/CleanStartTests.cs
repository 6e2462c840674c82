using System.Numerics;
using Client;
using Core;
using Engine;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;
using Framework;
using Game.Tests.Gui;
using Gui;

namespace Game.Tests.app;

/// <summary>
/// Every host starts clean: after a host has run the first scene and a few screens, the next host
/// finds every mutable static of the engine and the game (see <see cref="StaticCensus"/> for which
/// fields and how they are compared) as the previous one found it at its start, unless the field is
/// on the short allow-list below with its reason. A class that adds a static registers its reset
/// with <c>Engine.GameHost.RegisterReset</c> from its static constructor and resets there too.
///
/// The backend (Engine.Raylib) is left out: its statics are GPU resources and scratch lists that
/// only a window host writes, and a process has one window host, so a headless run would compare
/// values that nothing here can change.
///
/// The start point is a host made after every class of the two assemblies has run its static
/// constructor (the census runs them all before the first host), so it runs every reset, as each
/// later host does. Three checks:
/// a second host after a busy first one; a second host after every assignable static was written
/// a value unlike its own between the hosts (a static without a reset is found even where nothing
/// here uses it); and each game class's static constructor run again inside a host, which must
/// leave the class as its reset does (a class first touched after its host was made has not had
/// that host's resets, so its constructor must reset too).
/// </summary>
public class CleanStartTests
{
    /// <summary>Fields that keep their value across hosts on purpose.</summary>
    static readonly Dictionary<string, string> s_allowed = new()
    {
        ["Engine.GameHost.s_resetHooks"] = "the reset hooks themselves: each class adds its own once per process, when first touched",
        ["Engine.GameHost.s_startupHooks"] = "the start-up hooks the host calls after the resets: added once per process, like the reset hooks",
        ["Engine.Scene.Types.s_full"] = "the component type registry: compiled types of the loaded assemblies, the same for every host",
        ["Engine.Scene.Types.s_short"] = "the component type registry by short name: compiled types, the same for every host",
        ["Engine.Scene.Types.s_scanned"] = "the assemblies the type registry has read: compiled code, read once per process",
        ["Engine.Scene.Behaviour.s_hookCache"] = "which hooks each component type overrides: a property of compiled code",
        ["Engine.Scene.Cloner.s_fields"] = "the copied fields of each component type: a property of compiled code",
        ["Gui.ControlFactory.s_ctors"] = "compiled constructors of control types: a property of compiled code",
        ["Engine.Content.Store.s_loaders"] = "the resource loaders found in the loaded assemblies: compiled code, found once per process",
        ["Engine.UI.Fonts.FontLibrary.s_opened"] = "font files opened from the system: immutable file data shared by every host of the process",
        ["Framework.ThreadManager.s_Http"] = "one HTTP client for the process, made at the first download: it pools its connections, so it is shared on purpose",
        ["Engine.UI.EventSystem.s_sendListsStore"] = "per-thread scratch lists reused by nested event sends; each is emptied after its send",
        ["Engine.UI.EventSystem.s_sendDepth"] = "the nesting depth of event sends, put back in a finally block: 0 whenever no send runs",
        ["Engine.UI.UiRect.s_sizeVersion"] = "a stamp that changes when any size changes; readers compare it with their last copy, never with a value",
        ["Engine.Platform.Logger.ConsoleEnabled"] = "whether the process echoes log lines to stderr: set by the program or a test helper, for the process",
        ["Engine.Platform.Logger.ConsoleLevel"] = "the lowest level echoed to stderr: set by the program, the benchmarks or a test helper, for the process",
        ["Engine.Platform.Paths.AppName"] = "the application's folder name under the per-user data folder: a process setting that no host changes",
    };

    [Fact]
    public void A_second_host_finds_every_static_as_the_first_host_found_it()
    {
        using var hosts = new HostSeries();
        var fields = StaticCensus.Tracked();
        var start = hosts.SettledStart(fields);

        RunFirstSceneAndScreens(hosts.Current!);
        var end = StaticCensus.Take(fields);

        hosts.Next();
        var after = StaticCensus.Take(fields);
        var problems = StaticCensus.Differences(fields, start, after, end, s_allowed);

        Assert.True(problems.Count == 0, "statics that a new host does not reset:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_static_that_no_reset_restores_is_found_even_when_nothing_uses_it()
    {
        using var hosts = new HostSeries();
        var fields = StaticCensus.Tracked();
        var start = hosts.SettledStart(fields);
        hosts.End();

        // between hosts, write every mutable field a value unlike its own; the next host's resets must undo it
        var poisoned = new List<(StaticCensus.Field field, object? before, object? poison)>();
        foreach (var f in fields)
        {
            if (s_allowed.ContainsKey(f.Name)) continue;
            var before = f.Info.GetValue(null);
            if (!StaticCensus.TryPoison(f, before, out var poison)) continue;
            f.Info.SetValue(null, poison);
            poisoned.Add((f, before, poison));
        }
        List<string> problems;
        try
        {
            hosts.Next();
            problems = StaticCensus.Differences(fields, start, StaticCensus.Take(fields), null, s_allowed);
        }
        finally
        {
            // what no reset undid goes back, so later tests do not inherit the poison
            foreach (var (f, before, poison) in poisoned)
                if (Equals(f.Info.GetValue(null), poison)) f.Info.SetValue(null, before);
        }
        // the census reaches both assemblies and closed generic registries
        var names = poisoned.Select(p => p.field.Name).ToHashSet();
        Assert.Contains("Engine.Timing.Clock.s_time", names);
        Assert.Contains("Client.GameBoot.InitCanvas", names);
        Assert.Contains("Core.CReferenceManager`1[MapReference].MaxId", names);
        Assert.True(problems.Count == 0, "statics that a new host does not reset:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_class_first_touched_inside_a_running_host_starts_as_its_reset_leaves_it()
    {
        using var hosts = new HostSeries();
        var fields = StaticCensus.Tracked();
        var start = hosts.SettledStart(fields);

        // Run the static constructors of the game's classes again, as if each were first touched
        // now, after this host ran its resets (the game's own host touches most classes that way).
        // Only classes whose statics are all assignable: a readonly static is not to be rebuilt.
        var rerun = fields.Select(f => f.Owner).Distinct()
            .Where(t => t.Assembly == typeof(GameBoot).Assembly && t.TypeInitializer != null && !HasReadOnlyStatic(t))
            .ToList();
        try
        {
            foreach (var t in rerun) RunStaticConstructorAgain(t);
            var problems = StaticCensus.Differences(fields, start, StaticCensus.Take(fields), null, s_allowed);
            Assert.Contains(typeof(GameBoot), rerun);
            Assert.True(problems.Count == 0, "classes that start otherwise than their reset leaves them:\n" + string.Join("\n", problems));
        }
        finally { hosts.Next(); }
    }

    /// <summary>Calls a type's static constructor once more (reflection only ever runs it once).</summary>
    static void RunStaticConstructorAgain(Type t)
    {
        var dm = new System.Reflection.Emit.DynamicMethod("rerun", null, Type.EmptyTypes, t.Module, true);
        var il = dm.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Call, t.TypeInitializer!);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        ((Action)dm.CreateDelegate(typeof(Action)))();
    }

    static bool HasReadOnlyStatic(Type t) =>
        t.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly)
            .Any(f => f.IsInitOnly);

    [Fact]
    public void Each_allow_list_entry_names_a_tracked_field()
    {
        var names = StaticCensus.Tracked().Select(f => f.Name).ToHashSet();
        Assert.All(s_allowed.Keys, k => Assert.Contains(k, names));
    }

    /// <summary>The first scene through the game chain, the sample screens, a list, hints, a pool, a timer and the sound switches.</summary>
    static void RunFirstSceneAndScreens(HeadlessHost host)
    {
        Assert.True(host.LoadStartScene("Main"));
        Assert.True(host.RunUntil(() => World.Find("Main")?.Get<Client.Main>()?.Started == true, 300));
        Assert.True(host.RunUntil(() => ResourceManager.Instance.IsInitialized, 300));
        Assert.NotNull(GuiCanvas.Canvas);

        // screens of every level, a popup, a reopened one and a missing template
        SheetSampleA.OpenSheet();
        SheetSampleB.OpenSheet();
        SheetSampleD.OpenSheet();
        SheetSamplePopup.OpenSheet();
        SheetSampleC.OpenSheet();
        SheetSampleMissing.OpenSheet();
        host.Frame();

        // a button click reaches the global click event
        var btnNode = GuiFixture.ButtonNode("Btn", GuiCanvas.CanvasT!);
        var btn = new GuiButton(btnNode);
        int clicks = 0;
        GuiButton.onClickButton += _ => clicks++;
        btn.FireOnClick(null);
        btnNode.Get<Engine.UI.Button>()!.Press();
        Assert.Equal(1, clicks);

        // an icon left in the middle of a drag
        var iconNode = GuiFixture.Rect("Icon", GuiCanvas.CanvasT);
        iconNode.Add<Engine.UI.Image>().Sprite = Store.Load<Engine.Rendering.Sprite>("atlas/misc/sym_crit");
        iconNode.Add<DragIcon>().OnDragStart(new Engine.UI.PointerEvent { DraggedTarget = iconNode, PressedTarget = iconNode, Position = new Vector2(540, 960) });
        Assert.NotEmpty(DragIcon.DraggingIcons);

        // a list filled from its template
        var listNode = World.Instantiate(Store.Load<Template>("ui/ListSample")!.Root, GuiCanvas.CanvasT);
        var list = GuiControl.CreateWindow<GuiScrollViewGroup>(listNode, null);
        for (int i = 0; i < 3; i++) list.CreateItem<GuiControl>();

        // floating texts, prompts and scroll hints
        var info = new HintInfo(new[] { new HintFrame(1, 1, Vector2.Zero, new Vector2(0, 1), 1, 0, 0.5f, 0) }, FontIndex.Red, 40, Engine.UI.Fonts.FontStyle.Bold, Engine.UI.Fonts.TextAlignment.MiddleCenter, 1, false);
        HintTextManager.ShowText(Vector3.Zero, "123", Engine.Color.White, info);
        PromptText.ShowText(Vector3.Zero, "hint", Engine.Color.White, info);
        ScrollHintText.ShowText("scroll");

        // a pooled object, a timer, sounds and switches, languages, time scale, input
        var pool = ObjectPoolManager.Instance.CreatePool("CleanStartPool", 1, 4, new Node("Pooled"));
        var taken = pool.NextAvailableObject()!;
        int ticks = 0;
        Core.Timer.Start(() => ticks++, 0.1f, -1, TimerMode.WaitScaledTime);
        SoundManager.onSoundSwitch += _ => { };
        SoundManager.PlaySound("click", 1f);
        SoundManager.SoundSwitch = false;
        SoundManager.PlayMusic("bgm_home", true, 1f, 0f);
        SoundManager.MusicSwitch = false;
        Device.Language = "ja";
        Clock.Scale = 0.5f;
        Input.SetPointer(new Vector2(10, 20));
        Input.SetButton(0, true);
        Prefs.SetInt("CleanStart", 1);
        Input.SetKey(32, true);
        Layers.SetName(20, "CleanStart");
        Layers.SetMatrix((20, 21));
        AnimationManager.Add(new SpriteClip("CleanStartClip", 1f, 1));
        MessageManager.RegisterMsgEvent(4242, (_, _) => { });
        var gone = new Node("Gone");
        World.Destroy(gone);
        Client.Main.ErrorOutput = TextWriter.Null;
        host.RunFrames(20);
        gone.SetActive(false);
        pool.ReturnObjectToPool(taken);
        Assert.True(ticks > 0);
        SheetSampleB.CloseSheet();
        host.RunFrames(3);
    }

    /// <summary>Hosts one after another on the same data folder path, emptied between them, so their options are equal.</summary>
    sealed class HostSeries : IDisposable
    {
        readonly string m_Folder = Path.Combine(Path.GetTempPath(), "game-tests", "clean-" + Guid.NewGuid().ToString("N"));

        public HeadlessHost? Current { get; private set; }

        /// <summary>
        /// The picture of a second host: a first host and a first census settle what they touch
        /// for good (static constructors, lazily made registries), so only what a host leaves
        /// behind can differ from this picture later.
        /// </summary>
        public Dictionary<string, StaticCensus.Shot> SettledStart(IReadOnlyList<StaticCensus.Field> fields)
        {
            Next();
            StaticCensus.Take(fields);
            Next();
            return StaticCensus.Take(fields);
        }

        public HeadlessHost Next()
        {
            End();
            Logger.ConsoleLevel = LogLevel.Exception;
            Directory.CreateDirectory(m_Folder);
            Current = new HeadlessHost(new HostOptions { Seed = 1, DataFolder = m_Folder });
            return Current;
        }

        /// <summary>Ends the current host and empties the data folder.</summary>
        public void End()
        {
            Current?.Shutdown();
            Current = null;
            try { if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }

        public void Dispose() => End();
    }
}
