using Canopy.Engine;

namespace Canopy.Game;

/// <summary>A sign board with alternative faces, of which one, chosen at random, is shown; renewed at every game reset.</summary>
public class Sign : Behaviour
{
    /// <summary>The alternative faces: those the scene lists, plus every direct child with a sprite renderer.</summary>
    public List<GameObject> signs = new();

    /// <summary>Every sign board of the current world, in registration order.</summary>
    public static List<Sign> activeSignBoards => World.Current.Services.Get<Registry>().items;

    protected override void Awake()
    {
        foreach (var child in Transform)
            if (child.GameObject.GetComponent<SpriteRenderer>() != null) signs.Add(child.GameObject);
        activeSignBoards.Add(this);
        ShuffleSings();
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent) activeSignBoards.Remove(this);
    }

    /// <summary>On every board: every face off, then one drawn at random on.</summary>
    public static void ShuffleSings()
    {
        var boards = activeSignBoards;
        for (int b = 0; b < boards.Count; b++)
        {
            var board = boards[b];
            if (board == null || board.signs == null || board.signs.Count == 0) continue;
            var faces = board.signs;
            for (int i = 0; i < faces.Count; i++)
                if (faces[i] != null) faces[i].SetActive(false);
            var shown = faces[Rng.Range(0, faces.Count)];
            if (shown != null) shown.SetActive(true);
        }
    }

    internal sealed class Registry
    {
        public readonly List<Sign> items = new();
    }
}
