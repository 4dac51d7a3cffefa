#!/bin/sh
# Draws the field's grass tile Grass.png (512 x 512, seamless, one tile is 8 m of ground) with ImageMagick 6:
# two greens mixed by a blurred cloud, fine speckles of blades and a faint darker seam every 4 m,
# which gives the ground a sense of scale and depth from the camera. Fixed seeds, so drawing again gives the
# same file. Run from this folder: sh draw-env.sh
set -e
S=512
H=$((S/2))

# Patches of lighter and darker grass: noise blurred with the tile wrapped around, so the edges meet.
convert -size ${S}x${S} xc: -seed 11 +noise Random -channel G -separate +channel \
  -virtual-pixel tile -blur 0x40 -auto-level cloud.png
# Blades: finer noise, lightly blurred and kept near mid grey, so they only speckle the colour.
convert -size ${S}x${S} xc: -seed 23 +noise Random -channel G -separate +channel \
  -virtual-pixel tile -blur 0x0.7 -auto-level +level 38%,62% blades.png

convert -size ${S}x${S} xc:"#68994A" xc:"#7BAD55" cloud.png -composite base.png
convert base.png blades.png -compose Overlay -composite base.png
# The seams: 2 px bands on two edges and through the middle, so tiles side by side show one line every 4 m.
convert base.png -fill "#1E3A1228" -draw "rectangle 0,0 $((S-1)),1" -draw "rectangle 0,0 1,$((S-1))" \
  -draw "rectangle 0,$H $((S-1)),$((H+1))" -draw "rectangle $H,0 $((H+1)),$((S-1))" Grass.png

rm -f cloud.png blades.png base.png

# The home base's floor, Zone.png (256 x 256, white, tinted by the sprite): a faint rounded square with a
# bright band along its edge and heavier brackets at the corners, so the safe area's bounds read at a glance.
convert -size 256x256 xc:none \
  -fill "#FFFFFF30" -draw "roundrectangle 4,4 251,251 24,24" \
  -fill none -stroke "#FFFFFFD0" -strokewidth 8 -draw "roundrectangle 8,8 247,247 20,20" \
  -stroke "#FFFFFF" -strokewidth 14 -draw "polyline 10,70 10,10 70,10" -draw "polyline 186,10 245,10 245,70" \
  -draw "polyline 245,186 245,245 186,245" -draw "polyline 70,245 10,245 10,186" \
  Zone.png

mogrify -depth 8 -strip -define png:exclude-chunks=date,time Grass.png Zone.png

# The map themes' ground, Soil.png (512 x 512, seamless, light grey, tinted by each theme's material): soft
# patches and fine grain, so sand, snow, moss or paving read as ground at any tint.
convert -size 512x512 xc: -seed 31 +noise Random -channel G -separate +channel \
  -virtual-pixel tile -blur 0x28 -auto-level +level 72%,100% cloud.png
convert -size 512x512 xc: -seed 37 +noise Random -channel G -separate +channel \
  -virtual-pixel tile -blur 0x0.8 -auto-level +level 42%,58% grain.png
convert cloud.png grain.png -compose Overlay -composite -colorspace Gray Soil.png
rm -f cloud.png grain.png
mogrify -depth 8 -strip -define png:exclude-chunks=date,time Soil.png
