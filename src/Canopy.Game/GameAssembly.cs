namespace Canopy.Game;
