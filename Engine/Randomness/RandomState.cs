namespace Engine.Randomness;

/// <summary>The four 32-bit words of the xorshift128 generator, for saving and restoring <see cref="RandomGenerator.State"/>.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
