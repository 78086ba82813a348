using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>A coin pick-up: a collider tagged "Coin" entering this object's trigger reaches the particle hook.</summary>
public class ControlledParticles : Component
{
    public const string CoinTag = "Coin";

    public UIRect? targetForParticles;

    /// <summary>Coin contacts seen so far; the hook itself shows nothing.</summary>
    public int CoinContacts { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(CoinTag)) return;
        CoinContacts++;
        var p = other.Transform.Position;
        ParticleControl.PlayControlParticles(new Vector2(p.X, p.Y), targetForParticles);
    }
}
