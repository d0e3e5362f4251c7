namespace CheckpointDrive.AdClients.AudienceNetwork;

/// <summary>Where an Audience Network banner sits.</summary>
public enum AdPosition
{
    CUSTOM = 0,
    TOP = 1,
    BOTTOM = 2,
}
