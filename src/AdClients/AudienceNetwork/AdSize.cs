namespace CheckpointDrive.AdClients.AudienceNetwork;

/// <summary>Audience Network banner sizes; the game only makes the 50-high strip.</summary>
public enum AdSize
{
    BANNER_HEIGHT_50,
}
