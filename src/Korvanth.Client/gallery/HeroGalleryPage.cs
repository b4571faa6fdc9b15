/*
 * Puts one HeroShowcase behind two entry points, a gallery page and a standalone app, which only
 * build it and pass on the frame updates. HeroShowcase.Build loads the content and the Hero art
 * first, because all three modes draw on them, and then fills the scene for the chosen mode.
 * Figures and cards need no stepping from here. A battle is set up through the static combat
 * classes, and Update then advances the simulation and chooses for the player.
 */
using System.Numerics;
using Korvanth.Client.Art;
using Korvanth.Client.Art.Heroes;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Presentation;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Gallery;

/// <summary>
/// The Heroes on show: every figure of the content playing its animations ("figures"), every portrait card
/// ("cards"), or a real Battle stepped by the combat simulation with lunges, floating numbers, effects, Auras,
/// slow motion and spotlights ("battle"). A gallery page, and the "--hero-demo [figures|cards|battle]" app.
/// </summary>
public sealed class HeroGalleryPage(string mode = "figures") : GalleryPage
{
    private HeroShowcase? _show;

    /// <inheritdoc />
    public override string title => "Heroes: " + mode;

    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled) => _show = HeroShowcase.Build(into, mode);

    /// <inheritdoc />
    public override void Update(GalleryApp app, float dt) => _show?.Update(dt);
}

/// <summary>The standalone demo: "--hero-demo [figures|cards|battle]".</summary>
[GameApp(Switch = "--hero-demo", Description = "show the Hero figures (figures), portrait cards (cards) or a Battle (battle)")]
public sealed class HeroDemoApp(LaunchOptions options) : IGameApp
{
    private HeroShowcase? _show;

    /// <inheritdoc />
    public void Start(GameHost host)
    {
        // Takes the first argument after the switch that does not start with a dash: "--hero-demo
        // cards" gives "cards", and the switch alone gives "figures".
        var mode = options.args.SkipWhile(a => a != "--hero-demo").Skip(1).FirstOrDefault(a => !a.StartsWith('-')) ?? "figures";
        host.scene.root.Add(new ImageNode("Backdrop", mode == "battle" ? "backdropSky" : "Backdrop_Menu") { size = new Vector2(1080, 1920), raycastTarget = false, sortingLayer = "Background" });
        _show = HeroShowcase.Build(host.scene.root, mode);
    }

    /// <inheritdoc />
    public void Update(float dt) => _show?.Update(dt);
    /// <inheritdoc />
    public void OnBack() => GameHost.Current?.Quit();
    /// <inheritdoc />
    public void OnApplicationPause(bool paused) { }
    /// <inheritdoc />
    public void OnResize(int width, int height) { }
}

/// <summary>Builds and steps what the demo shows.</summary>
internal sealed class HeroShowcase
{
    private readonly List<(SkeletonFigure fig, int anim)> _figures = [];
    private float _time;
    /// <summary>
    /// Set by Battle; without it Update never touches the combat simulation.
    /// </summary>
    private bool _battle;

    /// <summary>
    /// The order matters: the content goes into ContentStore before the art and the modes, since
    /// Cards reads its units from there. A mode other than "cards" or "battle" shows the figures.
    /// </summary>
    public static HeroShowcase Build(Node into, string mode)
    {
        var tables = ContentTables.Load(new ContentFolderSource(ContentFolderSource.FindRepositoryContent() ?? "content"));
        ContentStore.Use(tables);
        // The art is loaded only once per run, into the sprite sheet in use or, if there is none
        // yet, into a newly built one.
        if (HeroArt.current == null) HeroArt.LoadInto(Sprites.sheet ?? ArtLibrary.Build(), tables.UnitFrontendDefinitions);
        var show = new HeroShowcase();
        if (mode == "cards") show.Cards(into, tables);
        else if (mode == "battle") show.Battle(into, tables);
        else show.Figures(into, tables);
        return show;
    }

    private void Figures(Node into, ContentTables tables)
    {
        var layer = into.Add(new Node("Figures") { sortingLayer = "Units" });
        var keys = tables.UnitKeys;
        for (int i = 0; i < keys.Count; i++)
        {
            int col = i % 5, row = i / 5;
            // Five columns 216 apart, centred on 0, with rows going down by 200. Figure 7 has
            // column 2 and row 1, so its spot is (0, 560).
            var at = new Vector2(-432 + col * 216, 760 - row * 200);
            var fig = layer.Add(new SkeletonFigure(HeroArt.Rig(keys[i])) { localPosition = at - new Vector2(0, 80), localScale = new Vector2(0.62f, 0.62f) });
            // Six animations over five columns, so figures below each other differ too: figure 2
            // plays animation 2, figure 7 below it animation 1.
            int anim = i % 6;
            fig.SetAnimation(anim, true);
            // Starts 45 % into the animation, so a still picture shows a pose from its middle.
            // Each rig must have animations 0 to 5, or this line throws.
            fig.trackTime = fig.skeletonData.AnimationAt(anim)!.duration * 0.45f;
            _figures.Add((fig, anim));
            // A unit without a frontend definition is labelled with its key.
            var name = layer.Add(UIStyle.Headline("Name", tables.UnitFrontendDefinitions.TryGetValue(keys[i], out var d) ? d.DisplayName : keys[i], 24f));
            name.localPosition = at - new Vector2(0, 96);
        }
    }

    private void Cards(Node into, ContentTables tables)
    {
        var layer = into.Add(new Node("Cards") { sortingLayer = "Cards" });
        var keys = tables.UnitKeys;
        for (int i = 0; i < keys.Count; i++)
        {
            // The card is fetched by key further down, so its values are written to the unit in
            // ContentStore beforehand.
            var hero = ContentStore.Units[keys[i]];
            // A spread of levels, copies and learned Abilities so every part of the card shows somewhere.
            hero.myLevel = i % 4 == 3 ? 0 : 1 + i % 9;
            // Steps of 7 modulo 24 repeat no number within 24 cards. Card 5, for example, gets
            // level 6, 11 copies, Ability levels 1, 2, 1 and set 2.
            hero.myCopies = (i * 7) % 24;
            hero.abilityLevels = [1, i % 3 == 0 ? 0 : 2, i % 2];
            hero.abilitySet = i % 3;
            var card = UnitFrame.GetPortrait(keys[i]).AttachAndActivateUnitScreen(layer).SetScale(0.4f);
            int col = i % 5, row = i / 5;
            card.root.localPosition = new Vector2(-432 + col * 216, 800 - row * 205);
        }
    }

    /// <summary>
    /// Runs in a fixed order: prepare the teams, place the crew, complete the setup, connect the
    /// presentation, give the units their figures, and only then begin the combat.
    /// </summary>
    private void Battle(Node into, ContentTables tables)
    {
        _battle = true;
        var sprites = into.Add(new Node("Sprites"));
        var foreground = into.Add(new Node("Foreground") { sortingLayer = "Foreground" });
        Vector2 Slot(bool player, int i)
        {
            // Slots 0 to 2 form the column near the middle and 3 and 4 the outer one. The player's
            // side is the mirror image: slot 3 is (390, 230) for the rival and (-390, 230) for the
            // player.
            var p = i switch { 0 => new Vector2(150, 420), 1 => new Vector2(150, 40), 2 => new Vector2(150, -340), 3 => new Vector2(390, 230), _ => new Vector2(390, -150) };
            return player ? new Vector2(-p.X, p.Y) : p;
        }
        var stage = new BattleStage(sprites, foreground, Slot);
        string[] mine = ["R_Knight", "E_Storm_Mage", "C_Cyclops", "R_Archer", "L_Saint"];
        string[] theirs = ["R_Fire_Dragon", "E_Necromancer", "R_Werewolf", "C_Goblin", "E_Treant"];
        // One Hero for each unit key; the same dictionary serves both sides, so the names in both
        // parties must be keys of the content.
        var heroes = tables.UnitKeys.ToDictionary(k => k, k => tables.CreateHero(k, HeroRecord.FromInfo([6, 0, 3, 3, 2, 0])));
        var setup = new BattleConfigurationInfo
        {
            Seed = 20240611, Crew = [.. mine], RPM = [1, 1, 1, 1, 1], RivalLevel = 5,
            RivalParty = theirs.Select((k, i) => new OwnedUnitInfo { Name = k, Info = [6, 0, 3, 3, 2, 0], position = i }).ToList(),
            RivalDuelOrder = [0, 1, 2, 3, 4],
        };
        BattleSetup.Prepare(setup, tables.Configuration, tables.Abilities, 5, heroes, heroes);
        // Reads the crew after Prepare and counts on five members, one for each name in the
        // player's list.
        for (int i = 0; i < 5; i++) BattleTeams.player.PutUnitIndex(i, BattleTeams.crew[i]!);
        BattleSetup.CompleteForCombat(heroes);
        var floating = new FloatingTexts(() => foreground);
        // The presentation hooks are static and are set before BeginCombat, so that the first
        // combat events already find their targets.
        CombatPresentation.floatingText = floating;
        var s1 = sprites.Add(new SpotlightController("Spotlight1", new Color(1f, 0.85f, 0.4f, 0.8f)));
        var s2 = sprites.Add(new SpotlightController("Spotlight2", new Color(1f, 0.45f, 0.35f, 0.8f)));
        s1.Initialize();
        s2.Initialize();
        CombatPresentation.spotlight1 = s1;
        CombatPresentation.spotlight2 = s2;
        foreach (var team in new[] { BattleTeams.player, BattleTeams.rival })
            for (int i = 0; i < 5; i++)
            {
                var u = team.unitGrid[i];
                // A tile may be empty; only units that are there get a figure.
                if (u == null) continue;
                u.frontend = new UnitFrontend(u, stage);
                u.PutOntoTile();
            }
        BattleSetup.BeginCombat();
    }

    public void Update(float dt)
    {
        _time += dt;
        if (!_battle) return;
        var input = CombatPresentation.input;
        // Nobody taps in the demo, so the first player unit is chosen when the simulation waits.
        // This comes before the step, which can then use the choice at once; with no units left
        // the selection stays null.
        if (CombatSimulation.nextSequencedEvent == "WaitingForPlayerChoice" && input.selectedUnit == null)
            input.selectedUnit = BattleTeams.player.units.Count > 0 ? BattleTeams.player.units[0] : null;
        // Stepped with the delta of the game clock, not with the dt passed in.
        CombatSimulation.CombatUpdate(Korvanth.Core.Time.MyTime.deltaTime);
    }
}
