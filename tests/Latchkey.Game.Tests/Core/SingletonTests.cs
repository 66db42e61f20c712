/*
 * Checks the singleton bases Singleton and SingletonX, along with GameManager, across scene loads,
 * early access and quitting. MenuSimulation registers a menu that creates one of each and a play
 * scene with one plain object. Builders run at every load, so a second menu load makes copies,
 * which must remove themselves while the first instances live on. The nested behaviours make the
 * order of creation steps visible.
 */
using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public class SingletonTests
{
    public sealed class Music : Singleton<Music>
    {
        /// <summary>
        /// Counted per object, so a 1 on the survivor means it was not run again by a later load,
        /// and a 1 on a copy means its step ran to the end.
        /// </summary>
        public int CreationSteps;

        protected override void Awake()
        {
            base.Awake();
            CreationSteps++; // runs on a doomed copy too
        }
    }

    public sealed class Review : SingletonX<Review>
    {
        protected override void Awake() => CreateInstance(true);
    }

    /// <summary>Reads another singleton from its own creation step, before that one has run its own.</summary>
    public sealed class EarlyReader : Behaviour
    {
        public Music? Seen;
        protected override void Awake() => Seen = Singleton<Music>.Instance;
    }

    private static Simulation MenuSimulation()
    {
        var sim = new Simulation();
        sim.Register(SceneLoader.MainMenu, _ =>
        {
            new SceneObject("Music").AddComponent<Music>();
            new SceneObject("Review").AddComponent<Review>();
            new SceneObject("GameManager").AddComponent<GameManager>();
        });
        sim.Register(SceneLoader.GamePlay, _ => new SceneObject("Level"));
        return sim;
    }

    [Fact]
    public void SecondLoadOfTheMenuLeavesOneOfEachAndTheCopiesRemoveThemselves()
    {
        var sim = MenuSimulation();
        sim.LoadScene(SceneLoader.MainMenu);
        // These references are taken before the second menu load, so the checks below compare
        // identity and not just the number of objects.
        var music = Singleton<Music>.Instance;
        var review = SingletonX<Review>.Instance;
        var manager = GameManager.Instance;

        sim.LoadScene(SceneLoader.GamePlay);
        sim.LoadScene(SceneLoader.MainMenu);
        sim.Step();

        Assert.Single(SceneObject.FindObjectsByType<Music>());
        Assert.Single(SceneObject.FindObjectsByType<Review>());
        Assert.Single(SceneObject.FindObjectsByType<GameManager>());
        Assert.Same(music, Singleton<Music>.Instance);
        Assert.Same(review, SingletonX<Review>.Instance);
        Assert.Same(manager, GameManager.Instance);
        // The menu was built twice but the message appears once, so a copy does not announce
        // itself.
        Assert.Equal(1, sim.CountLogLines("Singelton Created..."));
        Assert.Equal(1, music.CreationSteps);
    }

    [Fact]
    public void TheDoomedCopyStillFinishesItsCreationStep()
    {
        var sim = MenuSimulation();
        sim.LoadScene(SceneLoader.MainMenu);
        Music? copy = null;
        // The builder hands the copy out, because Instance goes on returning the first Music.
        sim.Register("Copy", _ => copy = new SceneObject("Music 2").AddComponent<Music>());
        sim.LoadScene("Copy");
        Assert.Equal(1, copy!.CreationSteps);
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void SingletonFoundBeforeItsCreationStepIsKeptWithoutALogLine()
    {
        var sim = new Simulation();
        EarlyReader? reader = null;
        Music? music = null;
        sim.Register("S", _ =>
        {
            // The reader comes first, so its creation step runs before that of Music. It still
            // finds Music because the builder finishes adding both objects before any creation
            // step runs. That lookup already makes Music the instance, so its own step must
            // recognise itself and not remove itself as a copy.
            reader = new SceneObject("Reader").AddComponent<EarlyReader>();
            music = new SceneObject("SFX").AddComponent<Music>();
        });
        sim.LoadScene("S");
        sim.Step();

        Assert.Same(music, reader!.Seen);
        Assert.True(music!.Owner.IsPersistent);
        Assert.True(music.IsAlive);
        Assert.False(sim.HasLogLine("Singelton Created..."));
    }

    [Fact]
    public void SingletonXMakesItsObjectOnDemandAndKeepsItAcrossLoads()
    {
        var sim = MenuSimulation();
        sim.Register("Empty", _ => { });
        sim.LoadScene("Empty");

        // The scene holds no Review, so this read has to create the object, and it takes the
        // type's name.
        var review = SingletonX<Review>.Instance;
        Assert.Equal("Review", review.Owner.Name);
        Assert.True(review.Owner.IsPersistent);

        sim.LoadScene(SceneLoader.GamePlay);
        Assert.True(review.IsAlive);
        Assert.Same(review, SingletonX<Review>.Instance);
    }

    [Fact]
    public void SingletonXAnswersEmptyOnceQuittingBegan()
    {
        var sim = MenuSimulation();
        sim.LoadScene(SceneLoader.MainMenu);
        var review = SingletonX<Review>.Instance;
        sim.Quit();

        // The object still exists after Quit, so the null below comes from the quitting state and
        // not from a destroyed instance. Code that runs during shutdown has to expect that null.
        Assert.True(review.IsAlive);
        Assert.Null(SingletonX<Review>.Instance);
    }

    [Fact]
    public void LoadingThePlaySceneFromItselfMakesEveryNonPersistentObjectAnew()
    {
        var sim = MenuSimulation();
        sim.LoadScene(SceneLoader.MainMenu);
        sim.LoadScene(SceneLoader.GamePlay);
        var first = SceneObject.Find("Level");

        SceneLoader.LoadScene(SceneLoader.GamePlay);
        sim.Step();
        var second = SceneObject.Find("Level");

        // Checked first, because NotSame would also pass if the reload had left no Level at all.
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first!.IsAlive);
        Assert.True(Singleton<Music>.Instance.IsAlive);
    }
}
