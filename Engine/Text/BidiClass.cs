namespace Engine.Text;

/// <summary>Bidirectional character types (Bidi_Class), in the order the generated tables use.</summary>
internal enum BidiClass : byte
{
    L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON, LRE, LRO, RLE, RLO, PDF, LRI, RLI, FSI, PDI,
}
