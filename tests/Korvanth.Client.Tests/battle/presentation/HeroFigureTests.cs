/*
 * Checks the painted figures as data: their clips, sprites, looks and mirrored rigs. Three tests
 * sweep the heroes of the content tables, while the last compares one rig with its reflection,
 * first bone by bone and then in a posed frame. Tables and Set are read straight from the lazily
 * built fixture, and no test here calls Install.
 */
using Korvanth.Client.Art.Heroes;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Battle.Presentation;

public class HeroFigureTests
{
    [Fact]
    public void EveryHeroHasARigWithTheSixAnimationsInOrderAndSaneLengths()
    {
        var tables = HeroArtFixture.Tables;
        var set = HeroArtFixture.Set;
        Assert.Equal(45, tables.UnitKeys.Count);
        foreach (var key in tables.UnitKeys)
        {
            var rig = set.Rig(key);
            Assert.Equal(key, rig.data.name);
            // The order matters as well as the names, since animations[0] is taken as the Attack
            // below.
            Assert.Equal(HeroAnimations.Names, rig.data.animations.Select(a => a.name).ToArray());
            foreach (var clip in rig.data.animations)
                Assert.InRange(clip.duration, 0.4f, 2.5f);
            // The blow lands at the Hero's impact share of its Attack, which the lunge timing relies on.
            var attack = rig.data.animations[0];
            double impact = tables.UnitFrontendDefinitions[key].Impact;
            // Impact is a share of the clip and attack.impact a time: a share of 0.5 in a clip of
            // 0.8 means a blow at 0.4. The tolerance absorbs float rounding.
            Assert.InRange(Math.Abs(impact * attack.duration - attack.impact), 0, 1e-4);
            Assert.NotEmpty(attack.timelines);
        }
    }

    [Fact]
    public void EveryPartOfEveryFigureFacingEitherWayIsInTheSheet()
    {
        var set = HeroArtFixture.Set;
        // Left-facing rigs carry their own bone list, so both are searched. Bones without a
        // sprite, or whose sprite lacks the prefix, are skipped.
        foreach (var key in HeroArtFixture.Tables.UnitKeys)
            foreach (var data in new[] { set.Rig(key).data, set.LeftRig(key) })
                foreach (var bone in data.bones.Where(b => b.sprite != null && b.sprite.StartsWith(HeroRig.SpritePrefix)))
                    Assert.True(set.sheet.Frames.ContainsKey(bone.sprite!), $"{key}: {bone.sprite}");
    }

    [Fact]
    public void HeroesOfOneClassDifferAndClassesShapeTheBody()
    {
        var t = HeroArtFixture.Tables.UnitFrontendDefinitions;
        var looks = t.ToDictionary(kv => kv.Key, kv => HeroLooks.For(kv.Key, kv.Value.Class, kv.Value.Race));
        // No two Heroes share colours, gear and face all at once.
        var signatures = looks.Values.Select(l => (l.primary, l.secondary, l.skin, l.head, l.headgear, l.weapon, l.offhand, l.back)).ToList();
        // Tuples compare by value, so two heroes may share up to seven of the eight traits but not
        // all of them.
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        Assert.All(looks.Values.Where(l => l.heroClass is "Mage" or "Priest" && l.head != HeadKind.Tree), l => Assert.True(l.robe));
        Assert.All(looks.Values.Where(l => l.heroClass == "Ranger"), l => Assert.Contains(l.weapon, new[] { Weapon.Bow, Weapon.Crossbow, Weapon.Spear }));
        Assert.True(looks["R_Fire_Dragon"].back == BackItem.WingsAndTail);
    }

    [Fact]
    public void MirroredRigReversesXAndRotationsOnly()
    {
        // A reflection turns the sense of rotation round as well as X: a bone at (10, 5) turned by
        // 30 becomes (-10, 5) turned by -30. Bones are paired by index, so Mirror has to keep
        // their order.
        var right = HeroArtFixture.Set.Rig("R_Knight").data;
        var left = HeroMirror.Mirror(right);
        for (int i = 0; i < right.bones.Count; i++)
        {
            Assert.Equal(-right.bones[i].position.X, left.bones[i].position.X);
            Assert.Equal(right.bones[i].position.Y, left.bones[i].position.Y);
            Assert.Equal(-right.bones[i].rotation, left.bones[i].rotation);
        }
        var a = new SkeletonFigure(right);
        var b = new SkeletonFigure(left);
        a.SetAnimation("Attack", false);
        b.SetAnimation("Attack", false);
        // Both figures must play the same clip to the same time, or the poses could not be
        // compared.
        a.Advance(0.3f);
        b.Advance(0.3f);
        var pa = a.Pose();
        var pb = b.Pose();
        for (int i = 0; i < pa.Length; i++)
        {
            Assert.Equal(-pa[i].Translation.X, pb[i].Translation.X, 3);
            Assert.Equal(pa[i].Translation.Y, pb[i].Translation.Y, 3);
        }
    }
}
