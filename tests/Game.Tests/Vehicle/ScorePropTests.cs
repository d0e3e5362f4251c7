/*
 * Checks how GetPoints scores props by their tag, marks them as spent, lights one of three
 * feedback objects and frees props that are held kinematic. The constructor builds a card arch, a
 * car carrying GetPoints, the feedback objects and a burst template, then runs one frame. Some
 * tests hand a collision or trigger straight to the component through VehicleRig; others let the
 * physics run. Score adds up over a test, so later totals include earlier hits.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

public class ScorePropTests
{
    private readonly VehicleRig _rig = new();
    private readonly GetPoints _points;
    private readonly GameObject _foot;
    private readonly GameObject _tri;
    private readonly GameObject _vlc;
    private readonly GameObject[] _cards;
    private readonly GameObject _arch;

    public ScorePropTests()
    {
        // Stands before the first frame, after which footballs holds its six cards. CardHouse
        // returns the arch with the trigger; the cards are separate objects, found by their own
        // tag.
        _arch = ScoreProps.CardHouse(_rig.Runtime, null, new Vector3(0f, 0f, 60f), 0f);
        _cards = _rig.Runtime.Scenes.Active.Objects.Where(o => o.CompareTag(ScoreTags.Cards)).ToArray();
        // Far from the props near the origin, so the car touches nothing unless a test moves it.
        var car = _rig.Body("Car", new Vector3(100f, 0f, 0f), tag: "Player");
        _points = car.GameObject.AddComponent<GetPoints>();
        _points.foot = _foot = Feedback("Foot");
        _points.tri = _tri = Feedback("Tri");
        _points.vlc = _vlc = Feedback("Vlc");
        var template = _rig.Object("Burst Template");
        template.AddComponent<MeshRenderer>().Mesh = Primitives.Box(Vector3.One);
        // An unusual turn and scale, so that a copy which lost them could not pass for a right
        // one.
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        template.SetActive(false);
        _points.targetTemplate = template;
        _rig.Frames();
    }

    private GameObject Feedback(string name)
    {
        var go = _rig.Object(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Reports a collision at the prop's own position without moving the car or running a frame.
    /// </summary>
    private void Hit(GameObject prop) => VehicleRig.Hit(_points, VehicleRig.Collision(prop, new Vector3(0, 0, -10), prop.Transform.Position, Vector3.UnitZ));

    [Theory]
    // tag, points, feedback lit: 0 foot, 1 tri, 2 vlc
    [InlineData(ScoreTags.Football, 10, 0)]
    [InlineData(ScoreTags.Bottle, 20, 1)]
    [InlineData(ScoreTags.Cone, 20, 2)]
    [InlineData(ScoreTags.Box, 20, 1)]
    [InlineData(ScoreTags.Pipe, 20, 1)]
    [InlineData(ScoreTags.Target, 20, 1)]
    public void A_prop_hit_twice_scores_once_and_lights_its_feedback(string tag, int points, int feedback)
    {
        var prop = _rig.Object("Prop", new Vector3(5f, 0f, 5f), tag);
        Hit(prop);
        // By now the first hit has changed the tag to Spent, so this one matches no scoring tag
        // and adds nothing.
        Hit(prop);
        Assert.Equal(points, _points.score);
        Assert.Equal(GetPoints.Spent, prop.Tag);
        Assert.Equal(new[] { feedback == 0, feedback == 1, feedback == 2 }, new[] { _foot.ActiveSelf, _tri.ActiveSelf, _vlc.ActiveSelf });
    }

    [Fact]
    public void The_card_arch_releases_every_card_at_once_and_a_single_card_releases_nothing()
    {
        Assert.Equal(6, _points.footballs.Count);
        Assert.All(_cards, c => Assert.True(c.GetComponent<Rigidbody>()!.IsKinematic));
        // One trigger on the arch frees all six cards, though none of them was touched.
        VehicleRig.Enter(_points, _arch.GetComponent<Collider>()!);
        Assert.Equal(10, _points.score);
        Assert.All(_cards, c => Assert.False(c.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(_foot.ActiveSelf);

        var late = ScoreProps.CardHouse(_rig.Runtime, null, new Vector3(40f, 0f, 60f), 0f, cards: 1);
        var card = _rig.Runtime.Scenes.Active.Objects.Last(o => o.CompareTag(ScoreTags.Cards));
        VehicleRig.Enter(_points, card.Components.OfType<Collider>().First(c => c.IsTrigger));
        Assert.Equal(20, _points.score);
        // The single card scores its ten but stays frozen, and the arch it belongs to keeps its
        // tag and can still be scored.
        Assert.True(card.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(ScoreTags.Card, late.Tag);
    }

    [Fact]
    public void A_football_driven_into_flies_free_and_scores_ten()
    {
        var ball = ScoreProps.Football(_rig.Runtime, null, new Vector3(100f, 0f, 10f));
        _rig.Frames();
        Assert.True(ball.GetComponent<Rigidbody>()!.IsKinematic);
        // Into the ball's wide trigger, short of the ball itself, as a car a step before the bump.
        _points.Transform.Position = new Vector3(100f, 0.5f, 7.3f);
        _rig.Frames(2);
        // The wide trigger frees the ball before contact; a kinematic body would stand like a wall
        // when the car arrived.
        Assert.False(ball.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(10, _points.score);
        Assert.Equal(GetPoints.Spent, ball.Tag);
    }

    [Fact]
    public void Two_hits_0_6_seconds_apart_have_both_feedbacks_hidden_a_second_after_the_first()
    {
        Hit(_rig.Object("Ball", default, ScoreTags.Football));
        _rig.Frames(30);
        Hit(_rig.Object("Cone", default, ScoreTags.Cone));
        Assert.True(_foot.ActiveSelf, "foot");
        Assert.True(_vlc.ActiveSelf, "vlc");
        // 30 + 19 frames are 0.98 seconds after the first hit, and two more make 1.02. The second
        // hit does not restart the clock, so its feedback is lit for only about 0.4 seconds.
        _rig.Frames(19);
        Assert.True(_vlc.ActiveSelf);
        _rig.Frames(2);
        Assert.False(_foot.ActiveSelf);
        Assert.False(_vlc.ActiveSelf);
    }

    [Fact]
    public void A_hit_target_gives_way_to_a_copy_of_the_template_where_it_stood()
    {
        var target = ScoreProps.Target(_rig.Runtime, null, new Vector3(7f, 0f, 3f), 0f);
        Hit(target);
        Assert.False(target.ActiveSelf);
        // The copy carries the template's name unchanged, so the later of the two objects is taken
        // and then checked not to be the template itself.
        var copy = _rig.Runtime.Scenes.Active.Objects.Last(o => o.Name == "Burst Template");
        Assert.NotSame(_points.targetTemplate, copy);
        Assert.True(copy.ActiveSelf);
        // Position comes from the target that was hit, rotation and scale from the template.
        Assert.Equal(new Vector3(7f, 0f, 3f), copy.Transform.Position);
        Assert.Equal(_points.targetTemplate!.Transform.Rotation, copy.Transform.Rotation);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
        Assert.NotNull(copy.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(20, _points.score);
    }

    [Fact]
    public void A_football_that_dips_into_a_release_volume_falls_free_untouched()
    {
        var release = ScoreProps.BallDrop(_rig.Runtime, null, new Vector3(-60f, 0f, 0f), 0f, balls: 2);
        var balls = new List<Rigidbody>();
        // The balls are not children of the release volume but of its parent, so the search starts
        // one level up.
        release.Transform.Parent!.GameObject.GetComponentsInChildren(balls);
        Assert.All(balls, b => Assert.True(b.IsKinematic));
        _rig.Seconds(4);
        Assert.All(balls, b => Assert.False(b.IsKinematic));
        // Falling leaves the tag alone, so a ball released this way can still be scored by the car
        // later.
        Assert.All(balls, b => Assert.Equal(ScoreTags.Football, b.Tag));
        Assert.Equal(0, _points.score);
    }
}
