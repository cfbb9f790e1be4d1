using System.Numerics;
using Canopy.Engine;
using Canopy.Game.Tests.Runner;

namespace Canopy.Game.Tests.Obstacles;

/// <summary>
/// Small moving obstacles and villains laid out as their templates are: a moving obstacle's root
/// (the anchor) with "movingMesh" carrying the collider and the running sound, and "obstacle"
/// with an animator below it; a villain's root with its blocking collider tagged "obstacle", the
/// model "obstacle" with an animator, and the zone "trigger" over its lane.
/// </summary>
internal static class ObstacleParts
{
    public static readonly string[] VillainStates =
        [CharacterObstacle.IdleState, CharacterObstacle.ReadyState, CharacterObstacle.HitState, CharacterObstacle.HitBalanceState,
         CharacterObstacle.Taunt1State, CharacterObstacle.Taunt2State];

    /// <summary>The state an animal's animator starts in before anything is played.</summary>
    public const string RestState = "rest";

    public static readonly string[] AnimalStates = [RestState, MovingObstacle.RunState, MovingObstacle.IdleLookState, "epicdance"];

    public static AnimatorController Controller(string name, IEnumerable<string> states)
    {
        var c = new AnimatorController(name);
        foreach (var state in states) c.AddState(new AnimationClip(state, 1f, true, static (_, _) => { }));
        return c;
    }

    /// <summary>The runner's model with the kicks as well as its moves.</summary>
    public static void GiveRunnerKicks(RunnerScene s) =>
        s.Animator.Controller = Controller("runner", TestAnimations.RunnerStateNames.Concat([CharacterObstacle.KickFlyingState, CharacterObstacle.KickHurricaneState]));

    /// <summary>A moving obstacle anchored at <paramref name="anchor"/>, switched on as a pooled copy taken out of its pool is.</summary>
    public static MovingObstacle Moving(Vector3 anchor, MovingObstacle.movingObstacleTypes type, bool withSound = true, bool withAnimator = true)
    {
        var root = new GameObject("moving");
        root.Transform.Position = anchor;
        root.AddComponent<TrackObject>().objectGroup = TrackObject.ObjectGroup.MovingObstaclesSingle;
        var mesh = new GameObject(MovingObstacle.MovingMeshName);
        mesh.Transform.SetParent(root.Transform, false);
        var box = mesh.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 2f);
        box.Size = new Vector3(3f, 2f, 4f);
        if (withSound)
        {
            var source = mesh.AddComponent<AudioSource>();
            source.Clip = new AudioClip("running", 8000, 1, new float[8000]);
            source.Loop = true;
        }
        if (withAnimator)
        {
            var model = new GameObject(CharacterObstacle.ModelChildName);
            model.Transform.SetParent(mesh.Transform, false);
            model.AddComponent<Animator>().Controller = Controller("animal", AnimalStates);
        }
        var moving = root.AddComponent<MovingObstacle>();
        moving.type = type;
        return moving;
    }

    /// <summary>A placeholder carrying the settings a moving obstacle copies at placement.</summary>
    public static TrackObject MovingPlaceholder(float speed, float trainCount = 3f)
    {
        var go = new GameObject("placeholder");
        var kind = go.AddComponent<TrackObject>();
        kind.placeHolder = true;
        var settings = go.AddComponent<MovingObstacle>();
        settings.speed = speed;
        settings.trainCount = trainCount;
        return kind;
    }

    /// <summary>A villain standing at <paramref name="at"/>, its zone reaching 72 before it and 6 beyond, over its lane.</summary>
    public static CharacterObstacle Villain(Vector3 at, string name = "villain")
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        var kind = root.AddComponent<TrackObject>();
        kind.objectGroup = TrackObject.ObjectGroup.CharacterObstacles;
        var villain = root.AddComponent<CharacterObstacle>();

        var body = new GameObject("villainBody") { Tag = ContactTags.Obstacle };
        body.Transform.SetParent(root.Transform, false);
        var box = body.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1.8f, 0f);
        box.Size = new Vector3(2.8f, 3.6f, 2f);
        villain.obstacleCollider = box;

        var model = new GameObject(CharacterObstacle.ModelChildName);
        model.Transform.SetParent(root.Transform, false);
        model.AddComponent<Animator>().Controller = Controller("villain", VillainStates);

        var zone = new GameObject(CharacterObstacle.ZoneChildName) { Tag = "villainZone" };
        zone.Transform.SetParent(root.Transform, false);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 7f, -33f);
        volume.Size = new Vector3(6f, 14f, 78f);
        zone.AddComponent<ColliderTrigger>();
        return villain;
    }

    /// <summary>A placeholder carrying the villain roles copied at placement.</summary>
    public static TrackObject VillainPlaceholder(bool lastWarrior, bool singleWarrior)
    {
        var go = new GameObject("villain placeholder");
        var kind = go.AddComponent<TrackObject>();
        kind.placeHolder = true;
        var roles = go.AddComponent<CharacterObstacle>();
        roles.lastWarrior = lastWarrior;
        roles.singleWarrior = singleWarrior;
        return kind;
    }

    public static Animator AnimatorOf(Component c, string path) => c.Transform.Find(path)!.GameObject.GetComponent<Animator>()!;
}
