using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>Sets off explosions: one of its effect templates cloned where asked, and a sound to go with it.</summary>
public sealed class ExplosionManager : Component
{
    public List<SceneObject> explosionParticles = new();
    public List<AudioClip> explosionSounds = new();

    /// <summary>One of the sounds, each as likely.</summary>
    public AudioClip ExplosionSound => explosionSounds[Random.Range(0, explosionSounds.Count)];

    /// <summary>One of the effects, each as likely, at <paramref name="position"/>.</summary>
    public SceneObject MakeExplosion(Vector3 position) => MakeExplosion(position, Random.Range(0, explosionParticles.Count));

    /// <summary>Entry <paramref name="explosionNumber"/> of the effects at <paramref name="position"/>, unturned; the clone is returned for its sound.</summary>
    public SceneObject MakeExplosion(Vector3 position, int explosionNumber) =>
        Instantiate(explosionParticles[explosionNumber], position, Quaternion.Identity);
}
