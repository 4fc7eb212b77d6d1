/*
 * Selects how Spawn picks start position and direction: throughout a ball, or from a disc.
 */
namespace Engine;

public enum ParticleSystemShape { Sphere, Cone }
