namespace CheckpointDrive.Engine.Scene;

/// <summary>A system stepped once per fixed physics step, after the components' physics callbacks.</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}
