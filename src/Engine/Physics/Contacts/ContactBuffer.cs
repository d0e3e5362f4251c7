using System.Runtime.CompilerServices;

namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>The up to four points Jitter2 keeps for a touching pair, stored inline so contacts allocate nothing.</summary>
[InlineArray(Capacity)]
internal struct ContactBuffer
{
    public const int Capacity = 4;

    private ContactPoint _first;
}
