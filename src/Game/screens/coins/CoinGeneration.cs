using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// The reward effect of the popups: coins pop out of a source one after another with random gaps, each scatters to
/// a random point near the source and flies to a target. The caller hears of each coin that lands and of the last.
/// <para>
/// Every flight keeps its own count, landings and callbacks, so a flight started while another is in the air flies
/// alongside it and each one's steps run exactly once. A flight of no coins settles at once. When the target is
/// destroyed mid-flight the coins still in the air, and those not out yet, land at once.
/// </para>
/// </summary>
public sealed class CoinGeneration : Component
{
    /// <summary>Shown from the start of a flight until the last coin of every flight has landed.</summary>
    public GameObject? overlay;

    /// <summary>The picture that flies; copied once per coin.</summary>
    public GameObject? coinTemplate;

    public GameObject? from;
    public GameObject? to;
    public int numberCoin = 10;

    /// <summary>Milliseconds: the gap before each coin is drawn below this.</summary>
    public int delay = 80;

    public float durationNear = 0.3f;
    public float durationTarget = 0.6f;
    public Ease easeNear = Ease.OutQuad;
    public Ease easeTarget = Ease.InQuad;
    public float scale = 1f;

    /// <summary>Coins landed in the flight started last.</summary>
    public int numberCoinMoveDone;

    public Action? moveOneCoinDone;
    public Action? moveAllCoinDone;

    private readonly List<Flight> flights = new();

    /// <summary>Whether any flight is in the air.</summary>
    public bool IsFlying => flights.Count > 0;

    protected override void Start()
    {
        if (overlay != null && flights.Count == 0) overlay.SetActive(false);
    }

    public void SetNumberCoin(int count) => numberCoin = count;

    public void SetFrom(GameObject? source) => from = source;

    public void SetTo(GameObject? target) => to = target;

    /// <summary>
    /// Starts a flight and returns at once. The callbacks always replace the stored ones; a source or target that is
    /// not given (or destroyed) keeps the stored one; a negative count keeps the stored count.
    /// </summary>
    public void GenerateCoin(Action? moveOneCoinDone, Action? moveAllCoinDone, GameObject? from, GameObject? to, int numberCoin)
    {
        this.moveOneCoinDone = moveOneCoinDone;
        this.moveAllCoinDone = moveAllCoinDone;
        if (from != null) this.from = from;
        if (to != null) this.to = to;
        if (numberCoin >= 0) this.numberCoin = numberCoin;
        numberCoinMoveDone = 0;

        var flight = new Flight(this, this.numberCoin, moveOneCoinDone, moveAllCoinDone, this.from, this.to);
        flights.Add(flight);
        if (overlay != null) overlay.SetActive(true);
        if (flight.Count <= 0)
        {
            Finish(flight);
            return;
        }
        // The gaps add up to each coin's start, so gaps of zero start every coin in the same frame.
        var spawns = Runtime.Subsystem<TweenManager>().Sequence().SetTarget(this);
        float at = 0f;
        for (int i = 0; i < flight.Count; i++)
        {
            at += GameDevice.Random.Range(0, delay) / 1000f;
            spawns.InsertCallback(at, () => Spawn(flight));
        }
        flight.Spawns = spawns;
    }

    /// <summary>
    /// Pays <paramref name="amount"/> coins in one commit, then flies coins of the stored count to show it; when the
    /// last has landed <paramref name="settled"/> runs. The balance is exactly <paramref name="amount"/> higher
    /// whatever else is paid meanwhile, and a game stopped mid-flight has kept the whole payment.
    /// </summary>
    public void Pay(int amount, GameObject? source = null, Action? settled = null)
    {
        Data.AddCoins(amount);
        // A small payment flies one coin per coin paid; the stored count stays for later flights.
        int stored = numberCoin;
        GenerateCoin(null, settled, source, null, Math.Min(stored, Math.Max(0, amount)));
        numberCoin = stored;
    }

    private void Spawn(Flight flight)
    {
        if (flight.Done) return;
        if (flight.To == null || coinTemplate == null)
        {
            LandAll(flight);
            return;
        }
        var coin = GameObject.Instantiate(coinTemplate, Transform);
        coin.SetActive(true);
        coin.Transform.LocalScale = new Vector3(scale);
        coin.Transform.Position = flight.From != null ? flight.From.Transform.Position : Transform.Position;
        flight.Spawned++;
        flight.Coins.Add(coin);
        MoveCoin(flight, coin);
    }

    private void MoveCoin(Flight flight, GameObject coin)
    {
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.CoinMove);
        MoveToNear(flight, coin);
    }

    private void MoveToNear(Flight flight, GameObject coin)
    {
        float angle = GameDevice.Random.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(GameDevice.Random.Value);
        var at = coin.Transform.Position;
        var near = new Vector3(at.X + MathF.Cos(angle) * radius, at.Y + MathF.Sin(angle) * radius, at.Z);
        MoveTo(near, coin, durationNear, easeNear).OnComplete(() => MoveToTarget(flight, coin));
    }

    private void MoveToTarget(Flight flight, GameObject coin)
    {
        if (flight.Done) return;
        if (flight.To == null)
        {
            LandAll(flight);
            return;
        }
        // Where the target is now, not where it was when the coin left.
        MoveTo(flight.To.Transform.Position, coin, durationTarget, easeTarget).OnComplete(() => Land(flight, coin));
    }

    /// <summary>A world-position tween of the coin, without snapping.</summary>
    public Tweener<Vector3> MoveTo(Vector3 end, GameObject coin, float duration, Ease ease) =>
        Runtime.Subsystem<TweenManager>().Move(coin.Transform, end, duration).SetEase(ease);

    private void Land(Flight flight, GameObject coin)
    {
        if (flight.Done || !flight.Coins.Remove(coin)) return;
        GameObject.Destroy(coin);
        flight.Landed++;
        if (flights.Count > 0 && ReferenceEquals(flights[^1], flight)) numberCoinMoveDone = flight.Landed;
        flight.One?.Invoke();
        if (flight.Landed >= flight.Count) Finish(flight);
    }

    /// <summary>The target is gone: every coin not landed yet lands now, then the flight ends.</summary>
    private void LandAll(Flight flight)
    {
        if (flight.Done) return;
        flight.Spawns?.Kill();
        foreach (var coin in flight.Coins)
        {
            Runtime.Subsystem<TweenManager>().Kill(coin.Transform);
            GameObject.Destroy(coin);
        }
        flight.Coins.Clear();
        while (flight.Landed < flight.Count)
        {
            flight.Landed++;
            flight.One?.Invoke();
        }
        Finish(flight);
    }

    private void Finish(Flight flight)
    {
        if (flight.Done) return;
        flight.Done = true;
        flights.Remove(flight);
        flight.All?.Invoke();
        if (flights.Count == 0 && overlay != null) overlay.SetActive(false);
    }

    private sealed class Flight(CoinGeneration owner, int count, Action? one, Action? all, GameObject? from, GameObject? to)
    {
        public readonly CoinGeneration Owner = owner;
        public readonly int Count = count;
        public readonly Action? One = one;
        public readonly Action? All = all;
        public readonly GameObject? From = from;
        public readonly GameObject? To = to;
        public readonly List<GameObject> Coins = new();
        public Sequence? Spawns;
        public int Spawned;
        public int Landed;
        public bool Done;
    }
}
