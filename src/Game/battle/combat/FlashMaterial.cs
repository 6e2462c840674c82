using Core;
using Engine;
using Engine.Scene;

namespace Client;

/// <summary>Flashes the materials of an object between two colours; the flash itself comes with the effects.</summary>
public class FlashMaterial : GameBehaviour
{
    public static void PlayFlash(Node? go, Color startColor, Color endColor, float speed, float duration) { }

    public void Play(Color startColor, Color endColor, float speed, float duration) { }

    public void Stop() { }
}
