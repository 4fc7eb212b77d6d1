/*
 * Tells Stop whether live particles vanish at once or live out their time.
 */
namespace Engine;

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
