/*
 * Selects the formula Oscillator.Next computes each sample with; Noise takes its default case.
 */
namespace Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }
