#!/bin/sh
# Draws the field's grass tile Grass.png (256 x 256, seamless, one tile is 4 m of ground) with ImageMagick 6:
# two greens mixed by a blurred cloud, fine speckles of blades and a faint darker seam at the tile's edge,
# which gives the ground a sense of scale and depth from the camera. Fixed seeds, so drawing again gives the
# same file. Run from this folder: sh draw-env.sh
set -e
S=256

# Patches of lighter and darker grass: noise blurred with the tile wrapped around, so the edges meet.
convert -size ${S}x${S} xc: -seed 11 +noise Random -channel G -separate +channel \
  -virtual-pixel tile -blur 0x28 -auto-level -sigmoidal-contrast 4x50% cloud.png
# Blades: finer noise, lightly blurred and kept near mid grey, so they only speckle the colour.
convert -size ${S}x${S} xc: -seed 23 +noise Random -channel G -separate +channel \
  -virtual-pixel tile -blur 0x0.7 -auto-level +level 38%,62% blades.png

convert -size ${S}x${S} xc:"#5F9444" xc:"#7CAF55" cloud.png -composite base.png
convert base.png blades.png -compose Overlay -composite base.png
# The seam: a 2 px band on two edges, so tiles side by side show one line between them.
convert base.png -fill "#1E3A1230" -draw "rectangle 0,0 $((S-1)),1" -draw "rectangle 0,0 1,$((S-1))" Grass.png

rm -f cloud.png blades.png base.png
mogrify -depth 8 -strip -define png:exclude-chunks=date,time Grass.png
