namespace Framework;
public static class SoundManager
{
    public static void PlaySound(string clipName, float volume) { }
    public static void PlayMusic(string clipName, bool loop, float volume, float delay) { }
    public static void StopMusic() { }
}
