/*
 * Shifts characters by reading the mesh as a stream of six entries each and writing the moved
 * corners back to its four vertices each.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>Letter spacing: moves each character after the first right by spacing x its index.</summary>
public class TextSpacing : Behaviour, IMeshModifier
{
    public float _textSpacing = 1f;
    readonly List<UiVertex> m_Stream = new();

    public void ModifyMesh(UiMesh mesh)
    {
        if (mesh.Vertices.Count == 0) return;
        m_Stream.Clear();
        mesh.GetStream(m_Stream);
        for (int i = 6; i < m_Stream.Count; i++)
        {
            var v = m_Stream[i];
            int ch = i / 6;
            v.Position += new Vector3(_textSpacing * ch, 0, 0);
            m_Stream[i] = v;
            int m = i % 6;
            // Entries 3 and 5 are skipped: i = 10 gives ch 1, m 4, vertex 7.
            int target = m <= 2 ? ch * 4 + m : m == 4 ? ch * 4 + 3 : -1;
            if (target >= 0 && target < mesh.Vertices.Count) mesh.Vertices[target] = v;
        }
    }
}
