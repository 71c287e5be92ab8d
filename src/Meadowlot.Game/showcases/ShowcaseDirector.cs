/*
 * Two independent loops run here on objects handed in by Setup. Update triggers the chicken on a
 * fixed beat and starts a colour tween on the next tile, while the coin's loop runs on tween
 * completions alone: Hop ends in Fly, and Fly ends in Hop. Setup must run before Start, which
 * already uses the burst and the coin.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Showcases;

/// <summary>Plays the showcase: the chicken's produce on a beat, a tile flash, and the coin's hop-and-fly loop.</summary>
public sealed class ShowcaseDirector : Component
{
    private const float ProduceEvery = 1.6f;
    private const float FirstProduce = 0.6f;
    private static readonly int ProduceTrigger = Animator.StringToHash("Produce");
    private static readonly int BaseColorId = Shader.PropertyToID(Material.BaseColorProperty);
    private static readonly Vector3 CoinStart = new(-1.8f, 0.5f, -0.6f);
    private static readonly Vector3 CoinHop = new(-1.2f, 0.6f, -0.2f);
    private static readonly Vector3 CoinLanding = new(2.2f, 2.4f, 1.4f);

    private readonly MaterialPropertyBlock _block = new();
    private Animator _chicken = null!;
    private ParticleSystem _burst = null!;
    private Transform _coin = null!;
    private TrailRenderer? _trail;
    private MeshRenderer[] _tiles = [];
    private float _nextProduce = FirstProduce;
    private int _flashTile;
    private Color _flashColor;
    private Action _fly = null!;
    private Action _restart = null!;
    private Action _writeFlash = null!;
    private Func<Color> _readFlash = null!;
    private Action<Color> _setFlash = null!;
    private Tween _flash;

    public void Setup(Animator chicken, ParticleSystem burst, Transform coin, MeshRenderer[] tiles)
    {
        _chicken = chicken;
        _burst = burst;
        _coin = coin;
        _tiles = tiles;
        _trail = coin.GameObject.GetComponent<TrailRenderer>();
    }

    protected override void Awake()
    {
        _fly = Fly;
        _restart = Hop;
        _writeFlash = WriteFlash;
        _readFlash = () => _flashColor;
        _setFlash = c => _flashColor = c;
    }

    protected override void Start()
    {
        _burst.Play();
        Hop();
    }

    protected override void Update()
    {
        if (Time.TimeSinceStart < _nextProduce) return;
        // Counts from the time that was due, not from now, so beats fall at 0.6, 2.2 and 3.8 s and
        // a late frame does not shift the later ones.
        _nextProduce += ProduceEvery;
        _chicken.SetTrigger(ProduceTrigger);
        FlashNextTile();
    }

    private void FlashNextTile()
    {
        // The running tween writes through the shared colour and tile index, so it is stopped
        // before both change.
        _flash.Kill();
        // With nine tiles a step of 4 visits each before repeating, as 4 and 9 share no factor: 4,
        // 8, 3, 7, 2, 6, 1, 5, 0. An empty array would fail on the modulo.
        _flashTile = (_flashTile + 4) % _tiles.Length;
        _flashColor = Color.FromHex("#9CE37D");
        _flash = Tween.To(_readFlash, _setFlash, Color.FromHex("#C08A5C"), 0.9f)
            .SetEase(Ease.InQuad)
            .OnUpdate(_writeFlash);
    }

    private void WriteFlash()
    {
        _block.SetColor(BaseColorId, _flashColor);
        _tiles[_flashTile].SetPropertyBlock(_block);
    }

    private void Hop()
    {
        _coin.Position = CoinStart;
        _coin.LocalScale = Vector3.One;
        // The coin jumps back to its start, so the old streak must not join the two.
        _trail?.Clear();
        _coin.JumpTo(CoinHop, 1.2f, 0.45f).OnComplete(_fly);
    }

    private void Fly()
    {
        // Only the move restarts the loop; the punch lasts the same 0.6 s, and Hop sets the scale
        // back to one.
        _coin.MoveTo(CoinLanding, 0.6f).SetEase(Ease.InSine).OnComplete(_restart);
        _coin.PunchScale(new Vector3(0.6f), 0.6f, 6, 0.6f);
    }
}
