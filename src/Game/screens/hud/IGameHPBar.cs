/*
 * Lets callers drive a canvas bar and a world sprite bar alike; an implementation may leave calls
 * without effect, as both do.
 */
using System.Numerics;
using Core;

namespace Client;

/// <summary>The HP bar that follows a role.</summary>
public interface IGameHPBar
{
    void SetColor(Engine.Color color);
    void SetFollow(GameBehaviour? follow, Vector2 offset);
    void ShowHp(float hp, float max, string name);
    void ShowDuration(float duration);
    void Destroy();
    bool Visible { get; set; }
    bool IsFlash { get; set; }
    Vector3 GetPos();
}
