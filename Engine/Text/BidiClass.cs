namespace Engine.Text;

/// <summary>Bidirectional character types used by the ordering rules.</summary>
internal enum BidiClass : byte
{
    L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON,
}
