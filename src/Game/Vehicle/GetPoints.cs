using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// Scores the props the vehicle knocks: footballs and cards through their triggers, bottles, cones ("vlc"), boxes,
/// targets and pipes by hitting them. A hit untags the prop so it counts once, lights a feedback object for a second
/// and releases props held still; a hit target gives way to a copy of the target template.
/// </summary>
public sealed class GetPoints : Component
{
    public const string Spent = "Untagged";
    private const float FeedbackSeconds = 1f;

    public int score;
    public GameObject? foot;
    public GameObject? tri;
    public GameObject? vlc;
    public GameObject? targetTemplate;
    public List<GameObject> footballs = new();

    protected override void OnStart()
    {
        footballs.Clear();
        foreach (var go in Runtime.LoadedObjects())
        {
            if (go.CompareTag(ScoreTags.Cards) && go.ActiveInHierarchy)
                footballs.Add(go);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var prop = other.GameObject;
        if (prop.CompareTag(ScoreTags.Football))
        {
            foot?.SetActive(true);
            Release(prop);
            Award(prop, 10);
        }
        if (prop.CompareTag(ScoreTags.Card))
        {
            foot?.SetActive(true);
            foreach (var card in footballs)
                Release(card);
            Award(prop, 10);
        }
        if (prop.CompareTag(ScoreTags.Cards))
        {
            foot?.SetActive(true);
            Award(prop, 10);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var prop = collision.GameObject;
        if (prop.CompareTag(ScoreTags.Football))
            Hit(prop, foot, 10);
        else if (prop.CompareTag(ScoreTags.Bottle) || prop.CompareTag(ScoreTags.Box) || prop.CompareTag(ScoreTags.Pipe))
            Hit(prop, tri, 20);
        else if (prop.CompareTag(ScoreTags.Cone))
            Hit(prop, vlc, 20);
        else if (prop.CompareTag(ScoreTags.Target))
        {
            tri?.SetActive(true);
            prop.SetActive(false);
            ReplaceTarget(prop);
            Award(prop, 20);
        }
    }

    private void Hit(GameObject prop, GameObject? feedback, int points)
    {
        feedback?.SetActive(true);
        Award(prop, points);
    }

    private void Award(GameObject prop, int points)
    {
        prop.Tag = Spent;
        score += points;
        // The run's star counter shows these points along with the checkpoints' and the balls'.
        if (HudCameraScript.instance is { IsDestroyed: false } run)
            run.AddScore(points);
        StartRoutine(HideFeedback());
    }

    // Every hit hides all three feedbacks a second later, whichever of them a later hit lit meanwhile.
    private IEnumerator<object?> HideFeedback()
    {
        yield return new WaitSeconds(FeedbackSeconds);
        foot?.SetActive(false);
        tri?.SetActive(false);
        vlc?.SetActive(false);
    }

    private void Release(GameObject prop)
    {
        var body = prop.GetComponent<Rigidbody>();
        if (body is not null)
            body.IsKinematic = false;
        else
            Runtime.Log.Warning($"Score props: '{prop.Name}' has no rigid body to set free; it stays where it is and still scores.");
    }

    private void ReplaceTarget(GameObject target)
    {
        if (targetTemplate is null)
        {
            Runtime.Log.Warning($"Score props: no target template is set, so nothing replaces the hit target '{target.Name}'; it still scores.");
            return;
        }
        targetTemplate.Transform.Position = target.Transform.Position;
        TemplateCopy.Spawn(targetTemplate);
    }
}
