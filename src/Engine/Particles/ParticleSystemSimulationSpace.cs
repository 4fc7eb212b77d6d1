/*
 * Local particles follow their emitter as it moves; World ones stay behind.
 */
namespace Engine;

public enum ParticleSystemSimulationSpace { Local, World }
