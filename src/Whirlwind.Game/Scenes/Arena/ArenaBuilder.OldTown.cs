using static Whirlwind.Game.Content.PropCatalogue;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    private sealed partial class Planner
    {
        /// <summary>The market: a fountain in the middle, rows of stalls, and the town hall or a clock tower between town houses on the north side.</summary>
        private void MarketSquare(CityBlock b)
        {
            float mid = BlockSize * 0.5f;
            Bone(TownFountain, On(b, mid, mid), 0f);
            if (Chance(0.45)) Bone(TownHall, On(b, mid, 25.3f), 180f);
            else
            {
                Bone(ClockTower, On(b, mid, 27f), 180f);
                Bone(TownHouse, On(b, 7f, 27f), 180f);
                Bone(TownHouse, On(b, 28f, 27f), 180f);
            }
            Stall(b, mid - 7f, mid, 90f);
            Stall(b, mid + 7f, mid, -90f);
            foreach (float u in new[] { 6f, 10f, 14f, 21f, 25f, 29f }) Stall(b, u, 7f, 0f);
            foreach (float u in new[] { 8f, 13f, 22f, 27f }) Stall(b, u, 11.5f, 0f);
        }

        /// <summary>A stall, sometimes with a crate of fruit beside it.</summary>
        private void Stall(CityBlock b, float u, float v, float yaw)
        {
            if (Chance(0.15)) return;
            Fill(MarketStall, On(b, u, v), yaw);
            if (yaw == 0f && Chance(0.5)) Fill(FruitCrate, On(b, u + 1.85f, v - 0.4f), 0f);
        }

        /// <summary>Tall narrow houses shoulder to shoulder along both streets, a courtyard with a well, a cart and trees behind.</summary>
        private void OldHouses(CityBlock b)
        {
            float depth = TownHouse.Footprint.Y;
            foreach (float u in new[] { 6.7f, 14f, 21.3f, 28.6f })
            {
                Bone(TownHouse, On(b, u, PavementWidth + 0.4f + depth * 0.5f), 180f);
                Bone(TownHouse, On(b, u, BlockSize - PavementWidth - 0.4f - depth * 0.5f), 0f);
            }
            float mid = BlockSize * 0.5f;
            Fill(Well, On(b, mid + 0.8f, mid), 0f);
            if (Chance(0.7)) Bone(HayCart, On(b, 8f, mid), 90f);
            Bone(Chance(0.5) ? BigTree : Tree, On(b, 13.3f, mid), Range(0f, 360f));
            Bone(Tree, On(b, 27.5f, mid), Range(0f, 360f));
            foreach (var (u, v) in new[] { (22.5f, 14f), (22.5f, 21f), (4.5f, 14f), (4.5f, 21f), (31f, 14f), (31f, 21f) })
                if (Chance(0.6)) Fill(WeightedPick([(Barrel, 2f), (FlowerPot, 2f), (FruitCrate, 1f)]), On(b, u, v), 0f);
        }

        /// <summary>The church in its yard, trees down both sides and benches under them.</summary>
        private void Churchyard(CityBlock b, bool isHero)
        {
            float mid = BlockSize * 0.5f;
            Bone(isHero ? theme.Hero : ClockTower, On(b, mid, mid), 0f);
            foreach (float u in new[] { 6f, 29f })
                foreach (float v in new[] { 7f, 13f, 22f, 28f })
                    Bone(Chance(0.6) ? Tree : Pine, On(b, u, v), Range(0f, 360f));
            foreach (float v in new[] { 10f, 17.5f, 25f })
            {
                Fill(Bench, On(b, 9.3f, v), 90f);
                Fill(Bench, On(b, BlockSize - 9.3f, v), -90f);
            }
            Fill(FlowerPot, On(b, 5.5f, mid), 0f);
            Fill(FlowerPot, On(b, 29.5f, mid), 0f);
        }

        /// <summary>A windmill among the fields, hay carts at the corners, bushes and trees along the hedges.</summary>
        private void Meadow(CityBlock b)
        {
            float mid = BlockSize * 0.5f;
            Bone(Windmill, On(b, mid, mid), 180f);
            foreach (var (u, v) in new[] { (6f, 7f), (29f, 7f), (6f, 28f), (29f, 28f) })
                if (Chance(0.7)) Bone(HayCart, On(b, u, v), Chance(0.5) ? 0f : 180f);
            foreach (var (u, v) in new[] { (6.5f, mid), (28.5f, mid) })
                Bone(Chance(0.5) ? BigTree : Tree, On(b, u, v), Range(0f, 360f));
            foreach (float u in new[] { 11f, 14f, 21f, 24f })
            {
                if (Chance(0.6)) Fill(Bush, On(b, u, 6f), 0f);
                if (Chance(0.6)) Fill(Chance(0.5) ? FruitCrate : Barrel, On(b, u, 29f), 0f);
            }
        }
    }
}
