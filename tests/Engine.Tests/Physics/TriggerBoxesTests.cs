using System.Numerics;
using CheckpointDrive.Engine.Physics.Contacts;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>
/// The trigger boxes tested eight at a time must find exactly the overlaps the engine's own box test finds, edges
/// that only touch and boxes with a NaN in them included, and nothing in the lanes past the last trigger.
/// </summary>
public class TriggerBoxesTests
{
    private static JBoundingBox Box(float x, float y, float z, float size) =>
        new(new Vector3(x, y, z), new Vector3(x + size, y + size, z + size));

    private static readonly JBoundingBox[] Triggers = BuildTriggers();

    // Eleven triggers, so the second group of eight is partly padding: a grid of unit boxes, one touching the
    // probes' edge exactly, one huge, one with a NaN corner.
    private static JBoundingBox[] BuildTriggers()
    {
        var boxes = new List<JBoundingBox>();
        for (var i = 0; i < 8; i++)
            boxes.Add(Box(i * 2f, 0, (i % 3) * 2f, 1f));
        boxes.Add(Box(-1f, -1f, -1f, 1f));
        boxes.Add(Box(-500f, -500f, -500f, 1000f));
        boxes.Add(new JBoundingBox(new Vector3(float.NaN, 0, 0), new Vector3(1, 1, 1)));
        return boxes.ToArray();
    }

    public static TheoryData<string, JBoundingBox> Probes => new()
    {
        { "inside one grid box", Box(2.25f, 0.25f, 2.25f, 0.5f) },
        { "spanning several", Box(0f, 0f, 0f, 6f) },
        { "touching a corner exactly", Box(0f, 0f, 0f, 0.5f) },
        { "far from all but the huge one", Box(300f, 300f, 300f, 1f) },
        { "beyond everything", Box(900f, 900f, 900f, 1f) },
        { "with a NaN of its own", new JBoundingBox(new Vector3(float.NaN), new Vector3(float.NaN)) },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Finds_the_same_overlaps_as_the_engines_box_test(string name, JBoundingBox probe)
    {
        _ = name;
        var boxes = new TriggerBoxes();
        boxes.Resize(Triggers.Length);
        for (var i = 0; i < Triggers.Length; i++)
            boxes.Set(i, Triggers[i]);

        var found = new List<int>();
        for (var first = 0; first < boxes.Count; first += TriggerBoxes.Lanes)
        {
            for (var near = boxes.Overlapping(probe, first); near != 0; near &= near - 1)
                found.Add(first + System.Numerics.BitOperations.TrailingZeroCount(near));
        }

        var expected = Enumerable.Range(0, Triggers.Length).Where(i => !JBoundingBox.Disjoint(probe, Triggers[i])).ToList();
        Assert.Equal(expected, found);
    }
}
