using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.School;
using static Schoolday.Desktop.Tests.Support.ScreenProbe;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Day 3's wardrobe in the real window, each outfit in turn (a class of its own, beside the long play of Days 3 and 4):
/// the cards where the headless play puts them, and the principal changed into the one chosen.
/// </summary>
[PlaysLong]
public class WardrobeWindowTests
{
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_outfit_cards_show_and_the_principal_changes_into_the_one_chosen(int outfit)
    {
        var (where, shot, _) = StageDaysWindowTests.Play(screenshot => StageDaysScript.Wardrobe(outfit, screenshot));
        var cards = shot("outfits");
        var at = where["outfits.png"];
        Assert.Equal(Outfit.Wardrobe.Count, at.Cards.Length);
        for (int i = 0; i < at.Cards.Length; i++)
        {
            var card = Shrink(at.Cards[i], 0.06f);
            Assert.True(Count(cards, card, Light) > Area(card) / 4, "outfit card " + i + " is not drawn at " + at.Cards[i]);
            var top = Shrink(at.CardTops[i], 0.2f);
            Assert.True(Count(cards, top, Like(at.TopColours[i])) > Area(top) / 3, "the figure on card " + i + " is not in its outfit's colours");
        }

        // The principal before and after: the chosen outfit's top takes the place of her own.
        Color colour = Outfit.Wardrobe[outfit].Female.Top, own = CharacterLook.PrincipalFemale.Top;
        var dressed = shot("dressed");
        var body = Grow(where["dressed.png"].Principal, 6f);
        Assert.True(body.Width > 20, "the principal is not in view");
        int before = Count(cards, body, Nearer(colour, own)), after = Count(dressed, body, Nearer(colour, own));
        Assert.True(after > 400 && after > 3 * before, $"the principal is not in the outfit ({before} pixels of its colour before, {after} after)");
        int ownBefore = Count(cards, body, Nearer(own, colour)), ownAfter = Count(dressed, body, Nearer(own, colour));
        Assert.True(ownAfter * 3 < ownBefore, $"the principal's own top is still on ({ownBefore} pixels before, {ownAfter} after)");
    }
}
