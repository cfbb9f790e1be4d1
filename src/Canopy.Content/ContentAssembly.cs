namespace Canopy.Content;
