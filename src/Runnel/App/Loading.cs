using System.Collections;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.App;

/// <summary>
/// The loading scene's component: reads the level tables before the first frame, climbs the bar to
/// a quarter in small random steps, then loads the main scene in the background and lets the bar
/// follow that load (painting and sound synthesis on workers) until it may activate.
/// </summary>
public sealed class Loading : Component
{
    public const string MainSceneName = "main";

    /// <summary>Where the bar's opening climb stops and the background load begins.</summary>
    public const float ClimbEnd = 0.25f;

    public const float StepMin = 0.005f;
    public const float StepMax = 0.007f;

    /// <summary>Shown instead of loading on when the packaged tables cannot be read.</summary>
    public const string DataFailureText = "The level data could not be read.\nPlease reinstall the game.";

    /// <summary>The bar's fill image.</summary>
    public Image? slider;

    /// <summary>A line under the bar for the player; empty unless loading cannot go on.</summary>
    public Label? message;

    /// <summary>The tables already being read on a worker since launch; none reads them here.</summary>
    public Task<LevelTables?>? tablesReading;

    /// <summary>
    /// Set before the scene starts when the run cannot go on at all (another copy holds the data
    /// folder): nothing loads, the line shows this text, and Esc or Enter asks to close.
    /// </summary>
    public string? stopMessage;

    private bool tablesLoaded;
    private float bar;

    /// <summary>The bar's value, 0..1 (kept here, so the climb does not depend on the image).</summary>
    public float Bar => bar;

    /// <summary>The background load of the main scene, once started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    public bool TablesLoaded => tablesLoaded;

    /// <summary>The bar's opening climb has reached <see cref="ClimbEnd"/> (in this frame or before).</summary>
    public bool ClimbDone { get; private set; }

    /// <summary>Esc or Enter was pressed over a <see cref="stopMessage"/>.</summary>
    public bool CloseAsked { get; private set; }

    /// <summary>How long this thread spent on the tables, reading or waiting for them (the start-up report shows it).</summary>
    public TimeSpan TablesLoadTime { get; private set; }

    protected override void Awake()
    {
        Pointer.MultiTouchEnabled = false;
        Time.targetFrameRate = 60;
        if (stopMessage is not null)
        {
            return;
        }

        // Complete before the first frame either way; a head start only moves the reading off this thread.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var tables = tablesReading is { } reading ? reading.GetAwaiter().GetResult() : LevelTables.Load(World.Current.Resources.Texts);
        if (tables is not null)
        {
            DataManager.Bind(tables);
        }

        tablesLoaded = tables is not null;
        TablesLoadTime = watch.Elapsed;
        if (!tablesLoaded)
        {
            Log.Error("the level tables could not be loaded");
        }
    }

    protected override void Start()
    {
        if (stopMessage is null)
        {
            StartCoroutine(checkConfig());
            return;
        }

        setBar(0f);
        if (message is not null)
        {
            message.text = stopMessage;
        }
    }

    protected override void Update()
    {
        if (stopMessage is not null && (Keyboard.Pressed(Key.Escape) || Keyboard.Pressed(Key.Enter)))
        {
            CloseAsked = true;
        }
    }

    private IEnumerator checkConfig()
    {
        setBar(0f);
        while (Bar < ClimbEnd)
        {
            var step = Rand.Range(StepMin, StepMax);
            setBar(Bar + step >= ClimbEnd ? ClimbEnd : Bar + Rand.Range(StepMin, StepMax));
            yield return null;
        }

        setBar(ClimbEnd);
        ClimbDone = true;
        if (!tablesLoaded)
        {
            if (message is not null)
            {
                message.text = DataFailureText;
            }

            yield break;
        }

        Operation = SceneManager.LoadSceneAsync(MainSceneName);
        if (Operation is null)
        {
            yield break;
        }

        Operation.allowSceneActivation = false;
        while (!Operation.isDone)
        {
            setBar(Math.Min(1f, 0.75f + Math.Min(Operation.progress, 0.75f)));
            if (Operation.progress >= 0.9f)
            {
                setBar(1f);
                Operation.allowSceneActivation = true;
            }

            yield return null;
        }
    }

    private void setBar(float value)
    {
        bar = value;
        if (slider is not null)
        {
            slider.fillAmount = value;
        }
    }
}
