using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Content.Tracks.Objects;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>Size of the magnet's catch volume around the runner: three lanes wide, reaching well ahead.</summary>
    internal static readonly Vector3 MagnetCatchSize = new(20f, 12f, 40f);
    internal static readonly Vector3 MagnetCatchCenter = new(0f, 4f, 14f);

    /// <summary>Length of the sky-bonus floor, from 40 behind to far beyond the last row of coins.</summary>
    internal const float SkyFloorLength = 900f;
    private const float SkyTile = 10f;

    /// <summary>
    /// Pickups: the <see cref="PowerupController"/> on the globals object; the magnet template
    /// and its catch volume under "Player"; the running display (the power-up panel with its
    /// draining bar, the letter board, the letter and fruit counts, the message board); the
    /// sky-bonus area high above the track with its floor, coin rows and countdown; and a fresh
    /// start of the pickups' goals whenever the opening state is entered.
    /// </summary>
    private static void BuildPickups(MainSceneContext ctx)
    {
        var powerups = ctx.Globals.AddComponent<PowerupController>();
        var player = ctx.Player ?? throw new InvalidOperationException("The pickups need the runner.");
        var canvas = ctx.Canvas ?? throw new InvalidOperationException("The pickups need the user interface root.");

        var holder = new GameObject("PickupTemplates");
        holder.SetActive(false);
        ctx.Named[holder.Name] = holder;
        powerups.PowerupVacuumRef = MagnetModel(holder.Transform);

        var catchVolume = TemplateParts.Child(player.Transform, "coinMagnet");
        var box = catchVolume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = MagnetCatchCenter;
        box.Size = MagnetCatchSize;
        catchVolume.AddComponent<KinematicBody>();
        catchVolume.AddComponent<ColliderTrigger>();
        catchVolume.SetActive(false);
        powerups.PowerupVacuumCollider = catchVolume;
        ctx.Named[catchVolume.Name] = catchVolume;

        var (hud, goals) = PickupHud.Build(canvas, powerups);
        ctx.Named[hud.Name] = hud;
        ctx.Named[goals.Name] = goals;

        var generation = new GameObject("TrackGeneration");
        powerups.dyo = generation;
        ctx.Named[generation.Name] = generation;
        powerups.cam = ctx.Camera;

        var sky = SkyBonusArea(holder.Transform);
        powerups.ena = sky;
        ctx.Named[sky.Name] = sky;
        var countdown = PickupHud.Countdown(canvas);
        var counter = countdown.AddComponent<deyterolepta>();
        counter.lightt = goals;
        counter.aaa = sky;
        ctx.Named[countdown.Name] = countdown;

        // The goals of a run start afresh whenever the opening comes up; the counts show during a run.
        AppendToState(ctx, GameGlobals.OpeningSceneStateName, Bind.Call(powerups, nameof(PowerupController.Reset)));
        AppendToState(ctx, GameGlobals.OpeningSceneStateName, Bind.Show(goals, false));
        AppendToState(ctx, GameGlobals.GameRunningStateName, Bind.Show(goals, true));
    }

    /// <summary>The magnet worn on the runner's back, with the point "magnetPos" that caught coins fly to.</summary>
    private static GameObject MagnetModel(Transform holder)
    {
        var magnet = TemplateParts.Child(holder, PowerupController.VacuumChildName);
        magnet.Transform.LocalScale = new Vector3(0.45f);
        TemplateParts.Drawn(magnet.Transform, "mesh", PickupMeshes.Magnet, new Vector3(0f, 0.3f, -0.55f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        TemplateParts.Child(magnet.Transform, PowerupController.MagnetPointName, new Vector3(0f, 0.6f, -0.6f));
        return magnet;
    }

    /// <summary>
    /// The sky-bonus area ("SkyBonus", moved under the runner when the bonus starts): a long
    /// floor of clouds over three lanes, and the <see cref="coins"/> that lays the rows of coins
    /// from a coin of its own (a trigger tagged "powerup" like the track's coins, no pool entry).
    /// </summary>
    private static GameObject SkyBonusArea(Transform templates)
    {
        var sky = new GameObject("SkyBonus");
        var floor = TemplateParts.Walkable(sky.Transform, "floor", new Vector3(-9f, -4f, -40f), new Vector3(9f, 0f, SkyFloorLength - 40f));
        floor.GameObject.AddComponent<MeshRenderer>().Mesh = TrackMeshes.Get("sky floor", mb =>
        {
            // In short tiles: the world's bend moves every vertex, so one long box would fold away.
            for (float z = -40f; z < SkyFloorLength - 40f; z += SkyTile)
            {
                mb.Box(new Vector3(0f, -0.5f, z + SkyTile * 0.5f), new Vector3(18f, 1f, SkyTile), new Color(0.42f, 0.58f, 0.92f));
                for (int lane = -1; lane <= 1; lane += 2)
                    mb.Box(new Vector3(lane * 3f, 0.03f, z + SkyTile * 0.5f), new Vector3(0.35f, 0.06f, SkyTile * 0.6f), new Color(1f, 0.84f, 0.3f));
            }
            // Puffs of cloud along both edges.
            for (float z = -40f; z < SkyFloorLength - 40f; z += 14f)
                for (int side = -1; side <= 1; side += 2)
                {
                    float wobble = MathF.Sin(z * 0.37f + side) * 1.2f;
                    mb.Box(new Vector3(side * (10f + wobble * 0.5f), 0.4f + wobble * 0.3f, z), new Vector3(4f + wobble, 2.2f, 9f), Color.White);
                }
        });

        var coinTemplate = TemplateParts.Child(templates, "skyCoin");
        coinTemplate.AddComponent<Coin>();
        TemplateParts.Box(coinTemplate.Transform, Coin.TriggerChildName,
            new Vector3(-1.1f, PickupTemplates.CoinHeight - 1.3f, -0.7f), new Vector3(1.1f, PickupTemplates.CoinHeight + 1.3f, 0.7f), TrackTags.Powerup, trigger: true);
        var mesh = TemplateParts.Drawn(coinTemplate.Transform, Coin.MeshChildName, PickupMeshes.Coin, new Vector3(0f, PickupTemplates.CoinHeight, 0f));
        mesh.AddComponent<Rotator>().Rotate_Y = 180f;

        var rows = TemplateParts.Child(sky.Transform, "skyCoins");
        var layer = sky.AddComponent<coins>();
        layer.coinss = coinTemplate;
        layer.parentcoins = rows;
        sky.SetActive(false);
        return sky;
    }
}
