/*
 * Chooses the decoder by extension, ignoring case: .json text goes to Synth, other files go to
 * WavReader as bytes, each with the extension restored to name the file.
 */
using Engine.Content;

namespace Engine.Audio;

/// <summary>Clips from "sound/name.wav", or else from a synth description "sound/name.json".</summary>
sealed class AudioClipLoader : IAssetLoader
{
    public Type AssetType => typeof(AudioClip);
    public string[] Extensions => new[] { ".wav", ".json" };

    public object? Load(string fullPath, string resourcePath)
    {
        if (fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return Synth.Render(File.ReadAllText(fullPath), resourcePath + ".json");
        return WavReader.Read(File.ReadAllBytes(fullPath), resourcePath + ".wav");
    }
}
