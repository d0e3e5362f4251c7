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

    private static readonly JBoundingBox[] Triggers = BuildTriggers(0);

    // Eleven triggers, so the second group of eight is partly padding: a grid of unit boxes, one touching the
    // probes' edge exactly, one huge, one with a NaN corner. With a row of far ones in front, as many as a level has:
    // past the first 64 the groups are held against the box in a second vector.
    private static JBoundingBox[] BuildTriggers(int farInFront)
    {
        var boxes = new List<JBoundingBox>();
        for (var i = 0; i < farInFront; i++)
            boxes.Add(Box(2000f + i * 3f, 0f, 2000f, 2f));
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
        { "among the far row", Box(2010f, 1f, 2001f, 10f) },
        { "with a NaN of its own", new JBoundingBox(new Vector3(float.NaN), new Vector3(float.NaN)) },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Finds_the_same_overlaps_as_the_engines_box_test(string name, JBoundingBox probe)
    {
        _ = name;
        foreach (var triggers in new[] { Triggers, BuildTriggers(61), BuildTriggers(70) })
        {
            var boxes = new TriggerBoxes();
            boxes.Resize(triggers.Length);
            for (var i = 0; i < triggers.Length; i++)
                boxes.Set(i, triggers[i]);

            var found = new List<int>();
            foreach (var index in boxes.Overlapping(probe))
                found.Add(index);

            var expected = Enumerable.Range(0, triggers.Length).Where(i => !JBoundingBox.Disjoint(probe, triggers[i])).ToList();
            Assert.Equal(expected, found);
        }
    }

    [Fact]
    public void Fewer_triggers_after_more_leave_no_old_box_behind()
    {
        var boxes = new TriggerBoxes();
        var many = BuildTriggers(70);
        boxes.Resize(many.Length);
        for (var i = 0; i < many.Length; i++)
            boxes.Set(i, many[i]);
        boxes.Resize(2);
        boxes.Set(0, Box(5000f, 0f, 0f, 1f));
        boxes.Set(1, Box(0f, 0f, 0f, 1f));

        var found = new List<int>();
        foreach (var index in boxes.Overlapping(Box(-1000f, -1000f, -1000f, 2000f)))
            found.Add(index);

        Assert.Equal([1], found);
    }
}
