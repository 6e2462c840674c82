using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>
/// The bridge on a control's window: forwards the window's first frame, every frame, its
/// destruction and pointer down/up to the control that currently wraps it. Nothing happens
/// while no control is set.
/// </summary>
public sealed class ControlBehaviour : Behaviour, IPointerDown, IPointerUp
{
    [NotSaved] public GuiControl? Control;

    protected override void OnFirstFrame() => Control?.OnStart(this);

    protected override void OnFrame() => Control?.OnUpdate(this);

    protected override void OnDestroyed()
    {
        // the window's routines end with it
        Control?.ForgetEndedRoutines();
        Control?.OnDestroying(this);
    }

    public void OnPointerDown(PointerEvent e) => Control?.CallOnPointerDown(e);

    public void OnPointerUp(PointerEvent e) => Control?.CallOnPointerUp(e);
}
