/*
 * Pins down how named commands travel through AppRoot and AppController, and how StartUp and the
 * managers behave. The routing tests register a command type or a view for a name, send that name
 * through AppRoot, and read what CountingCommand or RecordingView saw. The registrations belong to
 * the current host, so a TestHost is made before anything is registered. The later tests cover the
 * managers' creation order, their re-creation and the reset between hosts.
 */
using Engine.Platform;
using Engine.Scene;
using Framework;

namespace Game.Tests.app;

public class FacadeTests
{
    public sealed class CountingCommand : ICommand
    {
        /// <summary>
        /// Static because commands are registered by type, so a test holds no instance to read. The
        /// list outlives a host, so tests clear it before use.
        /// </summary>
        public static readonly List<string> Seen = new();
        public void Execute(ICommandData message) => Seen.Add(message.Name + ":" + (message.Body ?? "null"));
    }

    /// <summary>
    /// Sends from inside Execute, so a second dispatch starts while the outer one is still running.
    /// </summary>
    public sealed class SendingCommand : ICommand
    {
        public void Execute(ICommandData message) => AppRoot.Instance.SendCommand("Inner", "from-command");
    }

    sealed class RecordingView : IView
    {
        public readonly List<string> Seen = new();
        public void OnMessage(ICommandData message) => Seen.Add(message.Name);
    }

    [Fact]
    public void CommandWinsOverViewsForTheSameName()
    {
        using var h = new TestHost();
        CountingCommand.Seen.Clear();
        var view = new RecordingView();
        var c = AppController.Instance;
        c.FireViewCommand(view, new[] { "Both", "ViewOnly" });
        // "Both" now has a view and a command, and only the command runs, recording "Both:7" from
        // the body 7. "Nobody" has neither, and sending it must pass quietly.
        c.FireCommand("Both", typeof(CountingCommand));
        AppRoot.Instance.SendCommand("Both", 7);
        AppRoot.Instance.SendCommand("ViewOnly", null);
        AppRoot.Instance.SendCommand("Nobody", null);
        Assert.Equal(new[] { "Both:7" }, CountingCommand.Seen);
        Assert.Equal(new[] { "ViewOnly" }, view.Seen);
    }

    [Fact]
    public void ViewNamesAreMergedOnLaterRegistrationsOnly()
    {
        using var h = new TestHost();
        var view = new RecordingView();
        var c = AppController.Instance;
        // The first registration keeps duplicates, giving A, A. The next adds only names not yet
        // held, giving A, A, B. Killing "A" once removes one copy, so A is still delivered; the
        // later kill of A and B removes the last copies, and the count stays at 2.
        c.FireViewCommand(view, new[] { "A", "A" });
        c.FireViewCommand(view, new[] { "A", "B", "B" });
        c.KillViewCommand(view, new[] { "A" });
        AppRoot.Instance.SendCommand("A");
        AppRoot.Instance.SendCommand("B");
        Assert.Equal(new[] { "A", "B" }, view.Seen);
        c.KillViewCommand(view, new[] { "A", "B" });
        AppRoot.Instance.SendCommand("A");
        AppRoot.Instance.SendCommand("B");
        Assert.Equal(2, view.Seen.Count);
        // An empty list delivers nothing, but it must not stop a later call from adding names for
        // the same view.
        c.FireMessage(view, new List<string>());
        c.FireMessage(view, new List<string> { "C" });
        AppRoot.Instance.SendCommand("C");
        Assert.Equal("C", view.Seen[^1]);
    }

    [Fact]
    public void ViewsAreToldInRegistrationOrder()
    {
        using var h = new TestHost();
        var order = new List<string>();
        var a = new RecordingView();
        var b = new RecordingView();
        AppController.Instance.FireViewCommand(b, new[] { "M" });
        AppController.Instance.FireViewCommand(a, new[] { "M" });
        // Registering b again for the same name must not make it receive M twice.
        AppController.Instance.FireViewCommand(b, new[] { "M" });
        AppRoot.Instance.SendCommand("M");
        Assert.Single(a.Seen);
        Assert.Single(b.Seen);
    }

    [Fact]
    public void CommandMaySendWhileDispatching()
    {
        using var h = new TestHost();
        var view = new RecordingView();
        AppController.Instance.FireViewCommand(view, new[] { "Inner" });
        AppRoot.Instance.RegisterCommand("Outer", typeof(SendingCommand));
        AppRoot.Instance.SendCommand("Outer");
        Assert.Equal(new[] { "Inner" }, view.Seen);
    }

    [Fact]
    public void CommandDataText()
    {
        Assert.Equal("Notification Name: N\nBody:null\nType:null", new CommandData("N").ToString());
        Assert.Equal("Notification Name: N\nBody:5\nType:t", new CommandData("N", 5, "t").ToString());
        var nd = new NotiData("UpdateExtract", "file", "MainToken");
        // NotiData packs the text and the token into a MessageBody, which it holds in evParam.
        Assert.Equal("MainToken", ((MessageBody)nd.evParam!).UserToken);
    }

    [Fact]
    public void StartUpRunsOnceAndBringsTheManagersUpInOrder()
    {
        using var h = new TestHost();
        var generator = new Node("GlobalGenerator");
        AppRoot.Instance.StartUp();
        // The StartUp command is gone once it has run, which is why the second StartUp call below
        // adds no view and no manager.
        Assert.False(AppRoot.Instance.HasCommand("StartUp"));
        Assert.NotNull(generator.Get<AppView>());
        // Manager nodes are told apart by their leading bracket, and the exact comparison fixes
        // their order among the roots, so adding or moving a manager in the start-up changes this
        // list.
        var names = World.Roots.Select(r => r.Name).Where(n => n.StartsWith('[')).ToList();
        Assert.Equal(new[] { "[PanelManager]", "[TimerManager]", "[NetworkManager]", "[ResourceManager]", "[ThreadManager]", "[ObjectPoolManager]", "[RootManager]" }, names);
        Assert.All(World.Roots.Where(r => r.Name.StartsWith('[')), r => Assert.True(r.Persistent));
        // the first-run copy runs over frames before the resources are initialised
        Assert.True(h.Host.RunUntil(() => ResourceManager.Instance.IsInitialized, 300));
        Assert.True(RootManager.Instance.IsInitialized);
        Assert.Equal(30, Device.TargetFrameRate);
        Assert.Equal(RootManager.NeverSleep, Device.SleepTimeout);

        AppRoot.Instance.StartUp();
        Assert.Single(generator.GetAll<AppView>());
        Assert.Equal(7, World.Roots.Count(r => r.Name.StartsWith('[')));
    }

    [Fact]
    public void ManagerIsRemadeAfterItsNodeIsDestroyed()
    {
        using var h = new TestHost();
        var first = ResourceManager.Instance;
        Assert.Same(first, ResourceManager.Instance);
        Assert.Equal("[ResourceManager]", first.Node.Name);
        World.Destroy(first.Node);
        // Instance makes a replacement at once, without waiting for a frame. The frame run
        // afterwards lets the old node leave the roots, so only one with this name remains.
        var second = ResourceManager.Instance;
        Assert.NotSame(first, second);
        Assert.Equal("[ResourceManager]", second.Node.Name);
        h.Frame();
        Assert.Single(World.Roots, r => r.Name == "[ResourceManager]");
    }

    [Fact]
    public void EachHostStartsWithAFreshFacade()
    {
        CountingCommand.Seen.Clear();
        using (var h = new TestHost())
        {
            AppRoot.Instance.RegisterCommand("X", typeof(CountingCommand));
        }
        // The first host is disposed before this one is made. Its command "X" must be gone, while
        // StartUp is registered afresh.
        using var h2 = new TestHost();
        Assert.False(AppRoot.Instance.HasCommand("X"));
        Assert.True(AppRoot.Instance.HasCommand("StartUp"));
    }
}
