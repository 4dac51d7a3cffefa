#!/bin/sh
# Draws the tutorial's pictures with ImageMagick. Run from this folder: sh draw-guide.sh
set -e

# Zhiyin.png (64 x 64): one tile of the guide line on the ground, a bright chevron pointing right (along the
# line, towards its target) on a soft translucent band; the line repeats it along its length.
convert -size 64x64 xc:none -fill "#FFFFFF55" -draw "rectangle 0,10 63,53" \
  -fill "#FFFFFFFF" -draw "polygon 14,8 34,8 54,32 34,56 14,56 34,32" Zhiyin.png

# Hand.png (128 x 128): the pointing hand of the tutorial's hints, a white glove with a dark outline, the
# index finger's tip near the top left.
convert -size 128x128 xc:none -stroke "#263238" -strokewidth 6 -fill "#FFFFFF" \
  -draw "roundrectangle 30,6 56,84 13,13" \
  -draw "roundrectangle 30,60 100,122 22,22" \
  -draw "roundrectangle 82,70 110,100 12,12" \
  -strokewidth 4 -draw "line 56,76 56,96" -draw "line 72,72 72,94" Hand.png

# No time stamps, so that drawing again gives the same files.
mogrify -strip Zhiyin.png Hand.png
