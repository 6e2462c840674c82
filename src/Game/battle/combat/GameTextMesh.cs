using System.Numerics;
using Core;

namespace Client;

/// <summary>A text placed on the ground; only its first <see cref="Show"/> acts.</summary>
public class GameTextMesh : GameBehaviour
{
    WorldText? m_TextMesh;
    bool m_IsShow;

    public bool IsShow => m_IsShow;
    public WorldText? TextMesh => m_TextMesh;

    protected override void OnAwake()
    {
        m_TextMesh = Node!.Get<WorldText>() ?? Node.Add<WorldText>();
    }

    /// <summary>Moves the object to (pos.x, 0.1, pos.z) and shows the text there; later calls change nothing.</summary>
    public void Show(Vector3 pos, string text)
    {
        if (m_IsShow) return;
        Pos = new Vector3(pos.X, 0.1f, pos.Z);
        if (m_TextMesh != null) m_TextMesh.Text = text ?? "";
        m_IsShow = true;
    }
}
