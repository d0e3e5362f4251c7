namespace CheckpointDrive.CarKit;

/// <summary>
/// Called by a <see cref="CarController"/> just before each physics sub-step reads its inputs, so whatever the car is
/// about to drive on can be recorded, or set from a recording, at the one moment that decides the drive.
/// </summary>
public interface ICarInputTap
{
    void BeforeSubStep(CarController car);
}
