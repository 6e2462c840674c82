namespace Client;

/// <summary>The kinds of movement controller a role model can carry.</summary>
public enum CtrlType
{
    CharacterCtrl = 0,
    Rigidbody = 1,
    Navigation = 2,
}
