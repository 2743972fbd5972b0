global using Dropkick.Game.State;
