using Core;
using Framework;

namespace Client;

/// <summary>
/// "sound.txt": a clip name under "sound/" with its kind and volume, and the facade through which
/// every sound of the game is played, by row id or by kind.
/// </summary>
public class AudioReference : CReferenceManager<AudioReference>
{
    public static readonly string FileName = "sound.txt";

    static readonly Dictionary<AudioKind, List<AudioReference>> s_AudioList = new();

    static AudioReference()
    {
        Engine.GameHost.RegisterReset(() => s_AudioList.Clear());
    }

    public AudioKind Kind;
    public float Volume;

    public override void ReadTxt(CArchiveRecord record)
    {
        base.ReadTxt(record);
        Kind = (AudioKind)record.ReadInt();
        Volume = record.ReadFloat();
        if (!s_AudioList.TryGetValue(Kind, out var list)) s_AudioList[Kind] = list = new List<AudioReference>();
        list.Add(this);
    }

    public static List<AudioReference>? GetARList(AudioKind kind) =>
        s_AudioList.TryGetValue(kind, out var list) ? list : null;

    /// <summary>One row of that kind drawn uniformly; none when the kind has no row.</summary>
    public static AudioReference? FindAR(AudioKind kind)
    {
        var list = GetARList(kind);
        if (list == null || list.Count == 0) return null;
        return list[Engine.Random.Range(0, list.Count)];
    }

    public static void PlaySound(int id)
    {
        if (id <= 0) return;
        Play(GetReference(id));
    }

    public static void PlaySound(AudioKind kind) => Play(FindAR(kind));

    static void Play(AudioReference? row)
    {
        if (row == null) return;
        SoundManager.PlaySound(row.Name, row.Volume);
    }

    public static void PlayMusic(int id, bool loop)
    {
        if (id <= 0) return;
        Music(GetReference(id), loop);
    }

    public static void PlayMusic(AudioKind kind, bool loop) => Music(FindAR(kind), loop);

    static void Music(AudioReference? row, bool loop)
    {
        if (row == null) return;
        SoundManager.PlayMusic(row.Name, loop, row.Volume, 0f);
    }

    public static void StopMusic() => SoundManager.StopMusic();
}
