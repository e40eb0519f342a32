using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The play scene (1): run controller, progress tracker with the view rig and camera, the ball with the play
/// simulation, tile generator, level loader, music, the in-play display and the start portal.
/// </summary>
public static class PlayScene
{
    public static readonly Vector3 BallStart = new(0, 0.25f, 1.5f);
    /// <summary>The camera mount starts this far behind the ball, so the pitched camera sees it in the lower half.</summary>
    public const float MountBehindBall = 3f;
    public const float BallRadius = 0.25f;

    public static readonly Color FogColor = new(0.72f, 0.78f, 0.86f, 1f);

    public static void Build(Scene scene)
    {
        // A neutral look until the level's first theme applies.
        SceneLook.Daylight(FogColor, 14f, 30f, new Color(0.42f, 0.44f, 0.5f, 1f), Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f)));

        // Before anything that draws random numbers: a practice replay needs the same ones again.
        int? seed = RunFrames.StartRun();

        // Nodes first; components are added below in the order their Starts and Updates must run.
        var manager = new Node("Game Manager");
        var rig = new Node("View Rig");
        var mount = new Node("Camera Mount", rig) { localPosition = new Vector3(0, 0, BallStart.Z - MountBehindBall) };
        var camNode = new Node("Main Camera", mount) { localPosition = Shake.RestPoint, localEulerAngles = new Vector3(40, 0, 0) };
        var ball = new Node("Ball") { localPosition = BallStart };
        var ballMesh = new Node("Ball Mesh", ball);
        var progress = new Node("Progress");
        var loaderNode = new Node("Level Loader");
        var generatorNode = new Node("Tile Generator");
        var portal = new Node("Start Portal") { localPosition = new Vector3(0, 0, BallStart.Z) };
        var musicNode = new Node("Music");
        var themeNode = new Node("Theme Manager");

        // The run controller publishes the scene's nodes and curves before anything else starts; every receiver
        // starts before the loader, which is added last and hands the level over when it starts.
        var gs = manager.AddComponent<GameStats>();
        var frames = manager.AddComponent(new RunFrames { seed = seed });
        var tracker = rig.AddComponent<ProgressTracking>();
        var tg = generatorNode.AddComponent<TileGenerator>();
        // The theme timeline steps before the play simulation in every frame.
        var te = themeNode.AddComponent<TriggerEvents>();
        var ge = ball.AddComponent<GameEvents>();

        var cam = camNode.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 80;
        cam.backgroundColor = FogColor;
        var shake = camNode.AddComponent<Shake>();
        var screen = camNode.AddComponent<ScreenMaterial>();
        ThemeContent.BuildBackdrop(camNode);

        var ballRenderer = ballMesh.AddComponent<MeshRenderer>();
        ballRenderer.mesh = BallMesh();
        ballRenderer.sharedMaterial = Lit(new Color(0.95f, 0.95f, 1f), 0.8f, 0.6f);
        ballRenderer.enabled = false;

        var source = musicNode.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = GameMixers.Music;
        var musicPlayer = musicNode.AddComponent<MusicPlayer>();
        musicPlayer.source = source;
        musicNode.AddComponent(new AudioSpectre { audioSource = source, div = 0.5f });

        var themeManager = themeNode.AddComponent<ThemeManager>();
        ThemeContent.Configure(themeManager, cam, ballRenderer.sharedMaterial);
        var filterManager = themeNode.AddComponent<FilterManager>();
        filterManager.screen = screen;
        te.themeManager = themeManager;
        ge.themeManager = themeManager;

        var canvas = UiFactory.CreateCanvas("Canvas");
        var ui = RunContent.BuildHud(canvas);

        var burst = BuildPortal(portal);
        BuildPreviewExit(canvas, ball, ui.ProgressText);
        var pause = PausePanel.Build(null, gs, source);
        ui.ProgressBar.events = ge;

        var ld = loaderNode.AddComponent<LevelDecompiler>();

        var curves = MotionCurves.Shared();
        manager.AddComponent(new RunRecorder { tracker = tracker, display = ui, events = ge });

        tracker.camera = cam;
        tracker.ball = ball;
        tracker.cameraPos = mount;
        tracker.progress = progress;

        ge.enabled = false;
        ge.ball.jumpMotion = MotionCurves.JumpMotion();
        ge.ball.flyMotion = MotionCurves.FlyMotion();
        ge.gameManager = gs;
        ge.tg = tg;
        ge.ct = ui;
        ge.pt = tracker;
        ge.mainCamera = mount;
        ge.rend = ballRenderer;
        ge.cameraShake = (intense, speed, fallOff) => InvokeEvents.CameraShake?.SetShake(intense, speed, fallOff);
        RunContent.Configure(ge, GameMixers.Effects);

        tg.ld = ld;
        tg.levelProgress = progress;
        ConstructionContent.Configure(tg);

        gs.music = source;
        gs.shakeMain = shake;
        gs.progressTracking = tracker;
        gs.transforms = new GameStats.Transforms { progress = progress, camera = camNode, ball = ball };
        gs.gameEvents = ge;
        gs.ct = ui;
        gs.ballRenderer = ballRenderer;
        gs.floats = new GameStats.Floats { deletePos = -4 };
        gs.curves = curves;
        gs.canvasUI = canvas.node;
        gs.portalStart = burst;

        ld.tg = tg;
        ld.te = te;
        ld.ge = ge;
        ld.ui = ui;
        ld.levelTracker = tracker;
        ld.gs = gs;
        ld.failureReceiver = gs;
        ld.musicPlayer = musicPlayer;
        ld.portal = portal;
        CatalogueCollision.Configure(ld);
        ld.objs = tg.objs;

        if (MainValues.watch is { } watched)
        {
            manager.AddComponent(new WatchedRun { steer = watched });
            RunContent.ShowBadge(ui, WatchedRun.Caption, WatchedRun.Keys);
        }
        else if (MainValues.practice is { } session)
        {
            ui.PracticeBadge.SetActive(true);
            var practice = manager.AddComponent(new PracticeRun
            {
                session = session, stats = gs, recorded = frames, bar = ui.ProgressBar, pause = pause, loader = ld, timeline = te,
                leadInText = ui.LeadInText,
            });
            practice.ReplayToLastCheckpoint();
        }
        Metronome.AddToRun(manager, gs);
    }

    /// <summary>The way back from an editor preview, in the lower right corner, away from the start hint.</summary>
    static void BuildPreviewExit(Canvas canvas, Node ball, Label progressText)
    {
        var preview = canvas.node.AddComponent<PreviewRun>();
        preview.ball = ball;
        preview.progressText = progressText;
        var back = UiFactory.CreateButton(canvas.node, "Back to editor (Esc)", preview.BackToEditor, name: "BackToEditor");
        back.rectTransform.Place(new Vector2(1, 0), new Vector2(-PreviewExitMargin, PreviewExitMargin), new Vector2(240, 48));
        preview.backButton = back.node;
    }

    const float PreviewExitMargin = 16;

    static ParticleEmitter BuildPortal(Node portal)
    {
        var glow = Lit(new Color(0.45f, 0.85f, 1f, 0.6f), 0.2f, 0.2f);
        glow.SetColor("_EmisColor", new Color(0.25f, 0.55f, 0.8f));
        glow.transparent = true;
        var ring = new Node("Portal Ring", portal) { localPosition = new Vector3(0, 0.01f, 0), localScale = new Vector3(0.9f, 0.02f, 0.9f) };
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = Meshes.Cylinder();
        r.sharedMaterial = glow;

        var burstNode = new Node("Portal Burst", portal) { localPosition = new Vector3(0, 0.2f, 0) };
        var emitter = burstNode.AddComponent<ParticleEmitter>();
        emitter.colorMin = new Color(0.4f, 0.8f, 1f);
        emitter.colorMax = new Color(1f, 1f, 1f);
        emitter.startSpeedMin = 2f;
        emitter.startSpeedMax = 4f;
        emitter.sizeMin = 0.08f;
        emitter.sizeMax = 0.16f;
        emitter.shapeRadius = 0.3f;
        emitter.additive = true;
        return emitter;
    }

    /// <summary>The sphere mesh at the ball's radius, so that the ball mesh's own scale stays 1 at full size.</summary>
    static Mesh BallMesh()
    {
        var sphere = Meshes.Sphere();
        float k = BallRadius / 0.5f;
        return new Mesh("Ball")
        {
            vertices = sphere.vertices.Select(v => v * k).ToArray(),
            normals = sphere.normals.ToArray(),
            uv = sphere.uv.ToArray(),
            triangles = sphere.triangles.ToArray(),
        };
    }

    static Material Lit(Color c, float specular, float gloss)
    {
        var m = new Material("Play") { color = c };
        m.SetFloat("_Specular", specular);
        m.SetFloat("_Gloss", gloss);
        return m;
    }
}
